namespace Brightleaf.Platform.Ads;

/// <summary>The progress of the app download a download-type ad starts.</summary>
public interface IAppDownloadListener
{
    /// <summary>The download has not started.</summary>
    void OnIdle();

    /// <summary>The download is running: <paramref name="currBytes"/> of <paramref name="totalBytes"/> are fetched.</summary>
    void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName);

    /// <summary>The download is paused at <paramref name="currBytes"/> of <paramref name="totalBytes"/>.</summary>
    void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName);

    /// <summary>The download failed at <paramref name="currBytes"/> of <paramref name="totalBytes"/>.</summary>
    void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName);

    /// <summary>The download finished.</summary>
    void OnDownloadFinished(long totalBytes, string fileName, string appName);

    /// <summary>The downloaded app was installed.</summary>
    void OnInstalled(string fileName, string appName);
}
