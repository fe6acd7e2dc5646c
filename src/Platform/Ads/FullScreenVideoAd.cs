namespace Brightleaf.Platform.Ads;

/// <summary>A loaded full-screen video (the interstitial). Its video may still be downloading: <see cref="VideoAd{TListener}.IsDownloaded"/> says when it is cached.</summary>
public sealed class FullScreenVideoAd : VideoAd<IFullScreenVideoAdInteractionListener>
{
    internal FullScreenVideoAd(AdBinding binding, NetworkAd peer)
        : base(binding, peer)
    {
    }

    /// <summary>Sets the listener that hears what happens while the video plays.</summary>
    public void SetFullScreenVideoAdInteractionListener(IFullScreenVideoAdInteractionListener interactionListener) => Listener = interactionListener;

    /// <summary>Plays the video over the app.</summary>
    public void ShowFullScreenVideoAd() => Play();

    private protected override void OnOwnEvent(AdEvent e, IFullScreenVideoAdInteractionListener listener)
    {
        if (e.Kind == AdEventKind.SkippedVideo)
        {
            listener.OnSkippedVideo();
        }
    }
}
