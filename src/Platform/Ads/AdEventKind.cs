namespace Brightleaf.Platform.Ads;

/// <summary>What happened to a loaded ad, as the network reports it.</summary>
public enum AdEventKind
{
    /// <summary>The ad came on screen.</summary>
    Show,
    /// <summary>The user clicked the ad.</summary>
    Click,
    /// <summary>The user skipped a splash ad.</summary>
    Skip,
    /// <summary>A splash ad's time ran out.</summary>
    TimeOver,
    /// <summary>The ad went off screen.</summary>
    Close,
    /// <summary>The user clicked a video's download bar.</summary>
    VideoBarClick,
    /// <summary>A video played to its end.</summary>
    VideoComplete,
    /// <summary>A video could not play.</summary>
    VideoError,
    /// <summary>The user closed a full-screen video before its end.</summary>
    SkippedVideo,
    /// <summary>The network's verdict on a watched reward video.</summary>
    RewardVerify,
    /// <summary>An express ad's view rendered.</summary>
    RenderSuccess,
    /// <summary>An express ad's view failed to render.</summary>
    RenderFail,
    /// <summary>A download the ad offers has not started.</summary>
    DownloadIdle,
    /// <summary>A download the ad started is running.</summary>
    DownloadActive,
    /// <summary>A download the ad started is paused.</summary>
    DownloadPaused,
    /// <summary>A download the ad started failed.</summary>
    DownloadFailed,
    /// <summary>A download the ad started finished.</summary>
    DownloadFinished,
    /// <summary>The downloaded app was installed.</summary>
    Installed,
}
