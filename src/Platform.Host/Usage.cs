namespace Brightleaf.Platform.Host;

/// <summary>The text <c>--help</c> prints: what the app is, then every option of the command line, one line each.</summary>
public static class Usage
{
    private const string Options = """
        Options (docs/automation.md has the whole contract):
          --headless            no window; frames run on the headless backend (no pixels)
          --window WxH          window size in pixels (default 1280x720)
          --frames N            run N frames, then exit
          --fixed-dt S          advance the clock S seconds per frame (default: real time)
          --seed N              seed of the engine's random numbers
          --scene NAME          load scene NAME right after the first scene's start-up
          --data DIR            keep every file the app reads or writes under DIR
          --replay FILE         feed the input events of a JSON Lines file
          --screenshot FILE     write the last frame as PNG before exit
          --dump FILE           write the scene graph as JSON before exit
          --touch               behave as a touch platform
          --ads MODE            simulated ad network: fill, nofill or off
          --config-url URL      address of the remote configuration
          --adswitch-url URL    ad-switch server (scheme, host and port)
          --help                print this text
        Exit codes: 0 done, 1 the app failed, 2 bad command line.
        """;

    /// <summary>The help of an app that <paramref name="summary"/> describes ("Crayonbox, a colouring book.").</summary>
    public static string Text(string summary) => summary + " " + Options;
}
