namespace Brightleaf.Platform.Ads;

/// <summary>A loaded splash ad. Native code puts it on screen; the network reports its show, clicks, skip, time-out and close.</summary>
public sealed class SplashAd : LoadedAd
{
    private ISplashAdInteractionListener? listener;

    internal SplashAd(AdBinding binding, NetworkAd peer)
        : base(binding, peer)
    {
    }

    /// <summary>Sets the listener that hears what happens to the ad on screen.</summary>
    public void SetSplashInteractionListener(ISplashAdInteractionListener interactionListener) => listener = interactionListener;

    /// <summary>How the ad reacts to a click: <see cref="NetworkAd.InteractionDownload"/> for an app download.</summary>
    public int GetInteractionType() => Peer.InteractionType;

    private protected override void OnEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Show:
                listener?.OnAdShow(Peer.InteractionType);
                break;
            case AdEventKind.Click:
                listener?.OnAdClicked(Peer.InteractionType);
                break;
            case AdEventKind.Skip:
                listener?.OnAdSkip();
                break;
            case AdEventKind.TimeOver:
                listener?.OnAdTimeOver();
                break;
            case AdEventKind.Close:
                listener?.OnAdClose();
                break;
        }
    }
}
