namespace Brightleaf.Platform.Ads;

/// <summary>
/// A loaded video ad. Its video may still be downloading: <see cref="IsDownloaded"/> says when it is
/// cached. The reports every video has go to the listener here; a kind's own go to <see cref="OnOwnEvent"/>.
/// </summary>
/// <typeparam name="TListener">The listener of this kind of video.</typeparam>
public abstract class VideoAd<TListener> : LoadedAd
    where TListener : class, IVideoAdInteractionListener
{
    private protected VideoAd(AdBinding binding, NetworkAd peer)
        : base(binding, peer)
    {
    }

    /// <summary>False when the ad arrives; set by the app when the network reports the video cached.</summary>
    public bool IsDownloaded { get; set; }

    private protected TListener? Listener { get; set; }

    /// <summary>Plays the video over the app.</summary>
    private protected void Play() => Binding.Network?.Show(Peer);

    private protected override void OnEvent(AdEvent e)
    {
        var listener = Listener;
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
            default:
                if (listener is not null)
                {
                    OnOwnEvent(e, listener);
                }

                break;
        }
    }

    /// <summary>A report only this kind of video has, for its listener.</summary>
    private protected abstract void OnOwnEvent(AdEvent e, TListener listener);
}
