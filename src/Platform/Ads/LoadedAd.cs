using Brightleaf.Platform.Android;

namespace Brightleaf.Platform.Ads;

/// <summary>
/// An ad the network has handed to the app: its Java object, its download listener, and the
/// reports of the network, delivered on the main thread to the listeners the app set. A report
/// for which no listener is set is dropped.
/// </summary>
public abstract class LoadedAd
{
    private IAppDownloadListener? downloadListener;

    private protected LoadedAd(AdBinding binding, NetworkAd peer)
    {
        ArgumentNullException.ThrowIfNull(peer);
        Binding = binding;
        Peer = peer;
        JavaObject = new AndroidJavaObject(peer);
        peer.Own(this);
    }

    /// <summary>The ad as the network holds it.</summary>
    public NetworkAd Peer { get; }

    /// <summary>The ad's Java object, for native code that shows it.</summary>
    public AndroidJavaObject JavaObject { get; }

    private protected AdBinding Binding { get; }

    /// <summary>Sets the listener that hears the progress of the app download the ad starts.</summary>
    public void SetDownloadListener(IAppDownloadListener listener) => downloadListener = listener;

    internal void Deliver(AdEvent e)
    {
        var download = downloadListener;
        switch (e.Kind)
        {
            case AdEventKind.DownloadIdle:
                download?.OnIdle();
                break;
            case AdEventKind.DownloadActive:
                download?.OnDownloadActive(e.TotalBytes, e.CurrentBytes, e.FileName, e.AppName);
                break;
            case AdEventKind.DownloadPaused:
                download?.OnDownloadPaused(e.TotalBytes, e.CurrentBytes, e.FileName, e.AppName);
                break;
            case AdEventKind.DownloadFailed:
                download?.OnDownloadFailed(e.TotalBytes, e.CurrentBytes, e.FileName, e.AppName);
                break;
            case AdEventKind.DownloadFinished:
                download?.OnDownloadFinished(e.TotalBytes, e.FileName, e.AppName);
                break;
            case AdEventKind.Installed:
                download?.OnInstalled(e.FileName, e.AppName);
                break;
            default:
                OnEvent(e);
                break;
        }
    }

    private protected abstract void OnEvent(AdEvent e);
}
