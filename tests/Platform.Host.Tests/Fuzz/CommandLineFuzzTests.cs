/*
 * Feeds randomly assembled argument lists to CommandLineParser and checks that each is either
 * parsed into options within their ranges or refused with a CommandLineException whose message has
 * no control characters. The lists mix Options with Values, some of them damaged by the mutator.
 * The check of a refusal relies on Shown, which repeats the escaping that messages use for control
 * characters, and a theory pins that escaping with exact texts.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Tests.Fuzz;

namespace Brightleaf.Platform.Host.Tests.Fuzz;

/// <summary>
/// Random command lines from the real options, near misses and damaged values: each is taken or refused
/// with one line that names an option or the stray argument, and nothing else escapes.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class CommandLineFuzzTests
{
    private static readonly string[] Options =
    [
        "--headless", "--touch", "--window", "--frames", "--fixed-dt", "--seed", "--scene", "--data", "--replay",
        "--screenshot", "--dump", "--ads", "--config-url", "--adswitch-url", "--help", "-h", "--Headless", "--frame", "-", "--",
    ];

    private static readonly string[] Values =
    [
        "1280x720", "0x0", "16385x10", "1x1", "10", "0", "-1", "2147483648", "0.0166", "1e-3", "NaN", "Infinity", "0.34",
        "Game", "", " ", "fill", "nofill", "off", "http://127.0.0.1:8080", "https://example.org/cfg.json", "ftp://x",
        "http://user@host/", "http://host/path?q", "/tmp", "relative/file.json", "a\u0000b", "line\nbreak", "\u2028", "%2e%2e",
        new string('9', 400), new string('/', 5000), "C:\\x", "~", "..",
    ];

    public CommandLineFuzzTests()
    {
        Engine.Reset();
    }

    [Fact]
    public void Random_command_lines_are_taken_or_refused_in_one_line_naming_what_is_wrong()
    {
        FuzzBudget.Run(seed: 73, cases: 6000, (mutator, _) =>
        {
            var random = mutator.Random;
            var args = new List<string>();
            // Zero to six rounds add one or two arguments each, so a list can be empty and holds
            // at most twelve. The second argument comes whatever the first was, so flags that take
            // no value are followed by one too.
            for (var n = random.Next(0, 7); n > 0; n--)
            {
                args.Add(random.Next(3) == 0 ? Values[random.Next(Values.Length)] : Options[random.Next(Options.Length)]);
                if (random.Next(2) == 0)
                {
                    var value = Values[random.Next(Values.Length)];
                    args.Add(random.Next(3) == 0 ? mutator.MutateText(value) : value);
                }
            }

            // Help wins over whatever else is on the line, faults included, so neither outcome
            // below applies to such a list.
            if (CommandLineParser.AsksForHelp(args))
            {
                return;
            }

            try
            {
                var options = CommandLineParser.Parse(args);
                Assert.InRange(options.WindowWidth, 1, 16384);
                Assert.InRange(options.WindowHeight, 1, 16384);
                Assert.True(options.Frames is null or >= 1);
                Assert.True(options.FixedDeltaTime is null || (float.IsFinite(options.FixedDeltaTime.Value) && options.FixedDeltaTime > 0));
                Assert.True(options.ConfigUrl is null || options.ConfigUrl.StartsWith("http", StringComparison.Ordinal));
                Assert.False(options.Headless && options.ScreenshotFile is not null);
            }
            catch (CommandLineException e)
            {
                // char.IsControl is false for U+2028 and U+2029, which still break a line, so they
                // are tested by name.
                Assert.False(e.Message.Any(static c => char.IsControl(c) || c is '\u2028' or '\u2029'), e.Message);
                // Empty arguments are skipped because any message contains the empty string.
                // Comparing just the first 40 escaped characters lets a message shorten a long
                // argument, such as the 400 nines.
                Assert.True(e.Message.Contains("--", StringComparison.Ordinal) || args.Any(a => a.Length > 0 && e.Message.Contains(Shown(a)[..Math.Min(40, Shown(a).Length)], StringComparison.Ordinal)), e.Message);
            }
        });
    }

    private static string Shown(string value) =>
        string.Concat(value.Select(static c => char.IsControl(c) || c is '\u2028' or '\u2029' ? "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture) : c.ToString()));

    [Theory]
    [InlineData("--ads", "a\nb", "--ads expects fill, nofill or off, got 'a\\u000ab'")]
    [InlineData("--frames", "1\r", "--frames expects a whole number of frames of at least 1, got '1\\u000d'")]
    [InlineData("--scen\u2028e", null, "unknown option --scen\\u2028e")]
    public void A_refusal_quoting_a_line_break_stays_one_line(string option, string? value, string message)
    {
        string[] args = value is null ? [option] : [option, value];

        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));

        Assert.Equal(message, e.Message);
    }
}
