/*
 * Writes the states of an ad's app download to the log and changes no ad state: a failure goes out
 * as an error, the other reported states as information, and the idle state is silent.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    /// <summary>Logs the progress of the app download a download-type ad starts.</summary>
    public sealed class AppDownloadListener(PangolinAd example) : IAppDownloadListener
    {
        public PangolinAd example = example;

        public void OnIdle()
        {
        }

        /// <summary>
        /// Counts and names are ignored, so repeated progress calls write the same line.
        /// </summary>
        public void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName) => Log.Info("下载中，点击下载区域暂停");

        public void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName) => Log.Info("下载暂停，点击下载区域继续");

        public void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName) => Log.Error("下载失败，点击下载区域重新下载");

        public void OnDownloadFinished(long totalBytes, string fileName, string appName) => Log.Info("下载完成，点击下载区域重新下载");

        public void OnInstalled(string fileName, string appName) => Log.Info("安装完成，点击下载区域打开");
    }
}
