namespace Brightleaf.Platform.Ads;

/// <summary>A loaded full-screen video (the interstitial). Its video may still be downloading: <see cref="IsDownloaded"/> says when it is cached.</summary>
public sealed class FullScreenVideoAd : LoadedAd
{
    private IFullScreenVideoAdInteractionListener? listener;

    internal FullScreenVideoAd(AdBinding binding, NetworkAd peer)
        : base(binding, peer)
    {
    }

    /// <summary>False when the ad arrives; set by the app when the network reports the video cached.</summary>
    public bool IsDownloaded { get; set; }

    /// <summary>Sets the listener that hears what happens while the video plays.</summary>
    public void SetFullScreenVideoAdInteractionListener(IFullScreenVideoAdInteractionListener interactionListener) => listener = interactionListener;

    /// <summary>Plays the video over the app.</summary>
    public void ShowFullScreenVideoAd() => Binding.Network?.Show(Peer);

    private protected override void OnEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Show:
                listener?.OnAdShow();
                break;
            case AdEventKind.VideoBarClick:
                listener?.OnAdVideoBarClick();
                break;
            case AdEventKind.Close:
                listener?.OnAdClose();
                break;
            case AdEventKind.VideoComplete:
                listener?.OnVideoComplete();
                break;
            case AdEventKind.VideoError:
                listener?.OnVideoError();
                break;
            case AdEventKind.SkippedVideo:
                listener?.OnSkippedVideo();
                break;
        }
    }
}
