namespace Brightleaf.Platform.Ads;

/// <summary>What happened to a loaded ad, as the network reports it.</summary>
public enum AdEventKind
{
    Show,
    Click,
    Skip,
    TimeOver,
    Close,
    VideoBarClick,
    VideoComplete,
    VideoError,
    SkippedVideo,
    RewardVerify,
    RenderSuccess,
    RenderFail,
    DownloadIdle,
    DownloadActive,
    DownloadPaused,
    DownloadFailed,
    DownloadFinished,
    Installed,
}
