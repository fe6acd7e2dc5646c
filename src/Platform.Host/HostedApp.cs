using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Host;

/// <summary>
/// What an app hands the host: its name, its scenes and the one it opens with, which of its types
/// a dump reports, the dump sections only it knows, the fonts its text needs and the install of
/// the device it runs on. Everything else (command line, backend, clock, replay, dumps,
/// screenshots) the host does the same for every app.
/// </summary>
public sealed record HostedApp
{
    /// <summary>The window title; in lower case it also starts every message of the command line.</summary>
    public required string Name { get; init; }

    /// <summary>The first line of <c>--help</c>, saying what the app is.</summary>
    public required string Summary { get; init; }

    /// <summary>Every scene by name, as builders; <c>--scene</c> accepts these names.</summary>
    public required IReadOnlyDictionary<string, Action<Scene>> Scenes { get; init; }

    /// <summary>The scene every run opens with (its start-up runs before a <c>--scene</c> one loads).</summary>
    public required string FirstScene { get; init; }

    /// <summary>The types a dump reports fields and statics of; null reports none.</summary>
    public AppTypes? Types { get; init; }

    /// <summary>Adds the app's own sections (field sources, sections of its components) to a run's dump.</summary>
    public Action<DumpSections>? AddDumpSections { get; init; }

    /// <summary>
    /// Installs the device the app runs on, once the engine and its services exist and before the
    /// first scene loads: data folders, preferences, the URL opener, and the device's reporter for
    /// the dump's "device" section (<see cref="DumpSections.AddDeviceReporter"/>).
    /// </summary>
    public Action<Engine, LaunchOptions>? InstallDevice { get; init; }

    /// <summary>
    /// The font file text is laid out and drawn with, in a window and headless alike; null lays text
    /// out at estimated widths and draws it with the backend's small built-in font.
    /// </summary>
    public string? TextFont { get; init; }

    /// <summary>A font file for the characters <see cref="TextFont"/> lacks (Chinese, Japanese), or null.</summary>
    public string? FallbackFont { get; init; }

    /// <summary>
    /// Work that readies the app's first screen while the window opens, on a thread of its own: code that runs
    /// slowly the first time (an SVG library, say) is then warm when the first scene needs it. It runs while the
    /// engine is made and the device installed, so it must not touch either, and the run waits for it before it
    /// builds the first scene; a failure is logged as a warning and the run goes on.
    /// </summary>
    public Action? WarmUp { get; init; }

    /// <summary>
    /// Makes the app ready on <paramref name="engine"/> as its host does, for a host and for whatever runs the app in
    /// a process of its own making (window tests, benchmarks): the launch options in the engine's services, the
    /// device installed and every scene registered. Loading the first scene is left to the caller.
    /// </summary>
    public void Install(Engine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        engine.Services.Set(options);
        InstallDevice?.Invoke(engine, options);
        foreach (var (name, build) in Scenes)
        {
            engine.Scenes.Register(name, build);
        }
    }

    /// <summary>The prefix of the command line's messages: the name in lower case.</summary>
    internal string CommandName => Name.ToLowerInvariant();
}
