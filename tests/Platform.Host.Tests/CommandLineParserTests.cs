/*
 * Checks how command-line arguments become a LaunchOptions, and how bad input is refused with a
 * CommandLineException. Two theories carry most cases: one reads a single property back from the
 * parsed result, the other looks for a fragment of the error message. The remaining tests cover
 * the defaults, relative paths, an empty value and paths that exist as the wrong kind. xUnit
 * builds a new instance for each case, so every case gets its own engine reset and its own
 * temporary folder.
 */
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Host.Tests;

public sealed class CommandLineParserTests : IDisposable
{
    private readonly TempFolder temp = new();

    public CommandLineParserTests()
    {
        Engine.Reset();
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var o = CommandLineParser.Parse([]);

        // Two separate instances are equal here only because LaunchOptions compares by value. This
        // line alone would pass whatever the defaults were, so the lines after it pin the actual
        // numbers.
        Assert.Equal(new LaunchOptions(), o);
        Assert.False(o.Headless);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.Frames);
        Assert.Null(o.FixedDeltaTime);
        Assert.Equal(AdsMode.Fill, o.Ads);
    }

    /// <summary>
    /// Each row holds the arguments, a function that reads the property under test, and the
    /// expected value. Values are compared as boxed objects, so the type must match too: 0.0166f,
    /// not 0.0166. A trailing slash on the --adswitch-url value is dropped, and the last row joins
    /// four properties into one string to show that options combine.
    /// </summary>
    public static TheoryData<string[], Func<LaunchOptions, object?>, object?> Accepted => new()
    {
        { ["--headless"], o => o.Headless, true },
        { ["--touch"], o => o.Touch, true },
        { ["--window", "800x600"], o => (o.WindowWidth, o.WindowHeight), (800, 600) },
        { ["--frames", "10"], o => o.Frames, 10 },
        { ["--fixed-dt", "0.0166"], o => o.FixedDeltaTime, 0.0166f },
        { ["--fixed-dt", "1e-3"], o => o.FixedDeltaTime, 0.001f },
        { ["--seed", "-7"], o => o.Seed, -7 },
        { ["--seed", "2147483647"], o => o.Seed, int.MaxValue },
        { ["--scene", "Main"], o => o.Scene, "Main" },
        { ["--ads", "fill"], o => o.Ads, AdsMode.Fill },
        { ["--ads", "nofill"], o => o.Ads, AdsMode.NoFill },
        { ["--ads", "off"], o => o.Ads, AdsMode.Off },
        { ["--config-url", "https://cfg.example.org/app/cfg.json?ch=1"], o => o.ConfigUrl, "https://cfg.example.org/app/cfg.json?ch=1" },
        { ["--adswitch-url", "http://10.0.0.2:8080"], o => o.AdSwitchUrl, "http://10.0.0.2:8080" },
        { ["--adswitch-url", "http://switch.example.org:8080/"], o => o.AdSwitchUrl, "http://switch.example.org:8080" },
        { ["--headless", "--frames", "3", "--dump", "/tmp/x/d.json", "--touch"], o => $"{o.Headless} {o.Frames} {o.DumpFile} {o.Touch}", "True 3 /tmp/x/d.json True" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts(string[] args, Func<LaunchOptions, object?> read, object? expected)
    {
        Assert.Equal(expected, read(CommandLineParser.Parse(args)));
    }

    [Theory]
    [InlineData("--dump")]
    [InlineData("--screenshot")]
    [InlineData("--replay")]
    [InlineData("--data")]
    public void Relative_paths_are_resolved_against_the_working_directory(string option)
    {
        var o = CommandLineParser.Parse([option, "out/file.x"]);
        // The default arm stands for --data, so a new option added to the rows above needs its own
        // arm here or it would read DataDirectory.
        var value = option switch
        {
            "--dump" => o.DumpFile,
            "--screenshot" => o.ScreenshotFile,
            "--replay" => o.ReplayFile,
            _ => o.DataDirectory,
        };

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "out", "file.x"), value);
    }

    /// <summary>
    /// A following option such as --headless is not taken as a value, so "--frames --headless"
    /// reports a missing one. A single dash is taken: "--frames -1" reaches the range check, which
    /// is also what lets "--seed -7" be accepted. Option values are case-sensitive (Fill is
    /// refused), and a step of 0.5 is already too long for --fixed-dt.
    /// </summary>
    [Theory]
    [InlineData("--verbose", "unknown option --verbose")]
    [InlineData("-h", "unknown option -h")]
    [InlineData("--frames=10", "unknown option --frames=10")]
    [InlineData("Main", "unexpected argument 'Main'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "--frames expects")]
    [InlineData("--frames -1", "--frames expects")]
    [InlineData("--frames 2.5", "--frames expects")]
    [InlineData("--frames 99999999999", "--frames expects")]
    [InlineData("--window 1280", "--window expects")]
    [InlineData("--window 0x720", "--window expects")]
    [InlineData("--window 1280x720x3", "--window expects")]
    [InlineData("--window -5x5", "--window expects")]
    [InlineData("--window 99999x10", "--window expects")]
    [InlineData("--fixed-dt 0", "--fixed-dt expects")]
    [InlineData("--fixed-dt -0.1", "--fixed-dt expects")]
    [InlineData("--fixed-dt NaN", "--fixed-dt expects")]
    [InlineData("--fixed-dt fast", "--fixed-dt expects")]
    [InlineData("--fixed-dt 0.5", "--fixed-dt expects")]
    [InlineData("--seed 1.5", "--seed expects")]
    [InlineData("--seed 9999999999", "--seed expects")]
    [InlineData("--ads Fill", "--ads expects fill, nofill or off")]
    [InlineData("--config-url ftp://example.org/cfg", "--config-url expects")]
    [InlineData("--config-url example.org/cfg", "--config-url expects")]
    [InlineData("--adswitch-url http://host:8080/cfg/1000/", "--adswitch-url expects only scheme, host and port")]
    [InlineData("--adswitch-url file:///etc/passwd", "--adswitch-url expects")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--headless --screenshot shot.png", "--screenshot cannot be used with --headless")]
    public void Refuses_with_a_message_naming_the_option(string line, string message)
    {
        // The row is split at each space, so no argument in these rows can itself contain one.
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(line.Split(' ')));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The message has to stay on one line, whatever the input was.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Refuses_an_empty_value()
    {
        // An empty string counts as no value at all, giving the same message as an option at the
        // end of the line.
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(["--scene", ""]));

        Assert.Contains("--scene needs a value", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Refuses_a_folder_as_output_file_and_a_file_as_data_folder()
    {
        var file = temp.File("prefs.txt");
        // Writing the text creates the file. Both refusals depend on what already exists at the
        // path: a folder given to --dump, a file given to --data.
        File.WriteAllText(file, "x");

        Assert.Contains("--dump expects a file", Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(["--dump", temp.Path])).Message, StringComparison.Ordinal);
        Assert.Contains("--data expects a folder", Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(["--data", file])).Message, StringComparison.Ordinal);
    }
}
