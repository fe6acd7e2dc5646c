namespace Brightleaf.Platform.Host;

/// <summary>
/// What the command line asked for, validated. File paths are already absolute (relative ones
/// were resolved against the working directory). The launcher publishes the record in the
/// engine's services so the device stand-ins can read <see cref="DataDirectory"/>,
/// <see cref="Ads"/> and the server addresses.
/// </summary>
public sealed record LaunchOptions
{
    public const int DefaultWindowWidth = 1280;

    public const int DefaultWindowHeight = 720;

    public bool Headless { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>Frames to run; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds per frame of a fixed clock; null uses real time.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Seed of the engine's random numbers; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>The scene to open right after the first scene's start-up.</summary>
    public string? Scene { get; init; }

    public string? DataDirectory { get; init; }

    public string? ReplayFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public string? DumpFile { get; init; }

    public bool Touch { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Fill;

    /// <summary>Absolute http(s) address of the remote configuration, or null for the built-in copy.</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>The ad-switch server as scheme, host and port ("http://host:8080"), or null.</summary>
    public string? AdSwitchUrl { get; init; }
}
