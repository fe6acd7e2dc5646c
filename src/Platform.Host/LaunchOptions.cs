namespace Brightleaf.Platform.Host;

/// <summary>
/// What the command line asked for, validated. File paths are already absolute (relative ones
/// were resolved against the working directory). The launcher publishes the record in the
/// engine's services so the device stand-ins can read <see cref="DataDirectory"/>,
/// <see cref="Ads"/> and the server addresses.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Window width in pixels when the command line names none.</summary>
    public const int DefaultWindowWidth = 1280;

    /// <summary>Window height in pixels when the command line names none.</summary>
    public const int DefaultWindowHeight = 720;

    /// <summary>Run without a window: frames step, nothing is drawn, screenshots are refused.</summary>
    public bool Headless { get; init; }

    /// <summary>Width in pixels of the window, or of the headless surface.</summary>
    public int WindowWidth { get; init; } = DefaultWindowWidth;

    /// <summary>Height in pixels of the window, or of the headless surface.</summary>
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>Frames to run; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds per frame of a fixed clock; null uses real time.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Seed of the engine's random numbers; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>The scene to open right after the first scene's start-up.</summary>
    public string? Scene { get; init; }

    /// <summary>The folder all app data and pictures go under, in place of the user's folders; null uses those.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The replay file whose events and outputs the run plays, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Where the last frame's screenshot is written as PNG, or null.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Where the last frame's dump is written as JSON, or null.</summary>
    public string? DumpFile { get; init; }

    /// <summary>Behave as a touch platform: the left mouse button arrives as touches.</summary>
    public bool Touch { get; init; }

    /// <summary>How the simulated ad network answers.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Fill;

    /// <summary>Absolute http(s) address of the remote configuration, or null for the built-in copy.</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>The ad-switch server as scheme, host and port ("http://host:8080"), or null.</summary>
    public string? AdSwitchUrl { get; init; }
}
