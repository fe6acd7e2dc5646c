namespace Brightleaf.Platform.Ads;

/// <summary>
/// A loaded express ad (banner, interstitial or feed), rendered by the network. It is shown through
/// <see cref="ExpressAdDisplay"/>; the listener set here hears what the network reports on the ad itself.
/// </summary>
public sealed class ExpressAd : LoadedAd
{
    private IExpressAdInteractionListener? listener;

    internal ExpressAd(AdBinding binding, NetworkAd peer)
        : base(binding, peer)
    {
    }

    /// <summary>Milliseconds between the creatives of a rotating banner; 0 keeps one.</summary>
    public void SetSlideIntervalTime(int milliseconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        Peer.SlideIntervalMilliseconds = milliseconds;
    }

    /// <summary>
    /// Sets the listener that hears what the network reports on the ad (show, click, close, render); null stops
    /// it.
    /// </summary>
    public void SetExpressInteractionListener(IExpressAdInteractionListener interactionListener) => listener = interactionListener;

    private protected override void OnEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Show:
                listener?.OnAdShow(this);
                break;
            case AdEventKind.Click:
                listener?.OnAdClicked(this);
                break;
            case AdEventKind.Close:
                listener?.OnAdClose(this);
                break;
            case AdEventKind.RenderSuccess:
                listener?.OnAdViewRenderSucc(this, e.Width, e.Height);
                break;
            case AdEventKind.RenderFail:
                listener?.OnAdViewRenderError(this, e.Code, e.Message);
                break;
        }
    }
}
