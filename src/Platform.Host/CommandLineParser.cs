/*
 * Turns the argument list into a LaunchOptions record in one left-to-right pass. Parse looks each
 * name up in two tables, bare flags and options that take the next argument, and the entry returns
 * a changed copy of the options for the loop to carry on. Value parsers return a checked value or
 * throw, naming the option. Rules that span options run after the loop, when order no longer
 * matters. AsksForHelp walks the same arguments but validates nothing, so it can answer for a line
 * that Parse would refuse.
 */
using System.Globalization;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Reads the automation options. Every refusal is a <see cref="CommandLineException"/> whose
/// message is one line naming the option, so scripts see at once what they got wrong.
/// </summary>
public static class CommandLineParser
{
    private const int MaxWindowSide = 16384;

    private static readonly Dictionary<string, Func<LaunchOptions, LaunchOptions>> Flags = new(StringComparer.Ordinal)
    {
        ["--headless"] = static o => o with { Headless = true },
        ["--touch"] = static o => o with { Touch = true },
    };

    /// <summary>
    /// Each entry gets the options so far, the option's name (for messages) and the raw value. A
    /// key added here is at once accepted by Parse and has its value skipped by AsksForHelp. Keys
    /// match case-sensitively.
    /// </summary>
    private static readonly Dictionary<string, Func<LaunchOptions, string, string, LaunchOptions>> Valued = new(StringComparer.Ordinal)
    {
        ["--window"] = static (o, n, v) => ParseWindow(o, n, v),
        ["--frames"] = static (o, n, v) => o with { Frames = ParseCount(n, v) },
        ["--fixed-dt"] = static (o, n, v) => o with { FixedDeltaTime = ParseStep(n, v) },
        ["--seed"] = static (o, n, v) => o with { Seed = ParseSeed(n, v) },
        ["--scene"] = static (o, _, v) => o with { Scene = v },
        ["--data"] = static (o, n, v) => o with { DataDirectory = FolderPath(n, v) },
        ["--replay"] = static (o, n, v) => o with { ReplayFile = FilePath(n, v) },
        ["--screenshot"] = static (o, n, v) => o with { ScreenshotFile = FilePath(n, v) },
        ["--dump"] = static (o, n, v) => o with { DumpFile = FilePath(n, v) },
        ["--ads"] = static (o, n, v) => o with { Ads = ParseAds(n, v) },
        ["--config-url"] = static (o, n, v) => o with { ConfigUrl = ParseUrl(n, v).AbsoluteUri },
        ["--adswitch-url"] = static (o, n, v) => o with { AdSwitchUrl = ParseServer(n, v) },
    };

    /// <summary>
    /// True when <paramref name="args"/> ask for the help: <c>--help</c> or <c>-h</c> where an option
    /// may stand, whatever else the line holds. The value of an option (<c>--scene -h</c>) does not count.
    /// </summary>
    public static bool AsksForHelp(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] is "--help" or "-h")
            {
                return true;
            }

            // Steps over the value so it is not read as an option: in "--scene -h" the -h is
            // skipped. In "--scene --help" HasValue is false, so --help is looked at next and
            // counts.
            if (Valued.ContainsKey(args[i]) && HasValue(args, i))
            {
                i++;
            }
        }

        return false;
    }

    /// <summary>The options of <paramref name="args"/>; throws <see cref="CommandLineException"/> on the first fault.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!Flags.ContainsKey(name) && !Valued.ContainsKey(name))
            {
                throw new CommandLineException(name.StartsWith('-')
                    ? "unknown option " + name
                    : "unexpected argument '" + name + "' (options start with --)");
            }

            // A repeat is refused even when both values agree, so no option silently overrides an
            // earlier one.
            if (!seen.Add(name))
            {
                throw new CommandLineException(name + " is given twice");
            }

            if (Flags.TryGetValue(name, out var flag))
            {
                options = flag(options);
                continue;
            }

            if (!HasValue(args, i))
            {
                throw new CommandLineException(name + " needs a value");
            }

            // The increment consumes the value, so the loop resumes at the next option; HasValue
            // has already proved that the index exists.
            options = Valued[name](options, name, args[++i]);
        }

        return CheckCombination(options);
    }

    /// <summary>
    /// Two leading dashes mean the next option, not a value, so "--frames --touch" reports a
    /// missing value. A single dash passes, which lets "--seed -5" work. An empty argument counts
    /// as no value.
    /// </summary>
    private static bool HasValue(IReadOnlyList<string> args, int option) =>
        option + 1 < args.Count && args[option + 1].Length > 0 && !args[option + 1].StartsWith("--", StringComparison.Ordinal);

    private static LaunchOptions CheckCombination(LaunchOptions options)
    {
        if (options.Headless && options.ScreenshotFile is not null)
        {
            throw new CommandLineException("--screenshot cannot be used with --headless: the headless run draws no pixels");
        }

        return options;
    }

    private static LaunchOptions ParseWindow(LaunchOptions options, string name, string value)
    {
        // Only a lower-case x separates the sides: "800x600" gives two parts, while "800X600"
        // gives one and "800x600x2" three, and both are refused.
        var parts = value.Split('x');
        if (parts.Length != 2 || !TryParseSize(parts[0], out var width) || !TryParseSize(parts[1], out var height))
        {
            throw new CommandLineException(name + " expects WIDTHxHEIGHT in pixels (1 to " + MaxWindowSide + " each), got '" + value + "'");
        }

        return options with { WindowWidth = width, WindowHeight = height };
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, spaces and separators fail, as does a number
    /// too big for an int. "0" parses but falls to the range test.
    /// </summary>
    private static bool TryParseSize(string text, out int size) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size is >= 1 and <= MaxWindowSide;

    private static int ParseCount(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : throw new CommandLineException(name + " expects a whole number of frames of at least 1, got '" + value + "'");

    /// <summary>
    /// NumberStyles.Float accepts exponents, so "1e-2" reads as 0.01. It also lets NaN and infinity
    /// parse, which the tests below turn away.
    /// </summary>
    private static float ParseStep(string name, string value)
    {
        // The engine caps one frame's step; a larger fixed step would silently run slower than asked.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) &&
            float.IsFinite(s) && s > 0f && s <= TimeState.MaximumDeltaTime)
        {
            return s;
        }

        // Invariant formatting keeps a decimal point in the printed limit whatever the machine's
        // culture, matching what the parser accepts.
        throw new CommandLineException(FormattableString.Invariant(
            $"{name} expects seconds per frame above 0 and at most {TimeState.MaximumDeltaTime:0.###}, got '{value}'"));
    }

    private static int ParseSeed(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new CommandLineException(name + " expects a whole number (32-bit), got '" + value + "'");

    private static AdsMode ParseAds(string name, string value) => value switch
    {
        "fill" => AdsMode.Fill,
        "nofill" => AdsMode.NoFill,
        "off" => AdsMode.Off,
        _ => throw new CommandLineException(name + " expects fill, nofill or off, got '" + value + "'"),
    };

    /// <summary>
    /// The scheme test matters because other text also forms an absolute Uri: "localhost:8080"
    /// parses with "localhost" as its scheme and is refused here.
    /// </summary>
    private static Uri ParseUrl(string name, string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : throw new CommandLineException(name + " expects an absolute http or https address, got '" + value + "'");

    private static string ParseServer(string name, string value)
    {
        var uri = ParseUrl(name, value);
        // Uri reports "/" as the path even when none was typed, so an address passes with or
        // without a trailing slash.
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            throw new CommandLineException(name + " expects only scheme, host and port (like http://host:8080), got '" + value + "'");
        }

        return uri.GetLeftPart(UriPartial.Authority);
    }

    private static string FilePath(string name, string value)
    {
        var path = FullPath(name, value);
        // Only an existing folder is refused. A missing file passes, since output files need not
        // exist yet.
        return Directory.Exists(path)
            ? throw new CommandLineException(name + " expects a file, but '" + value + "' is a folder")
            : path;
    }

    private static string FolderPath(string name, string value)
    {
        var path = FullPath(name, value);
        return File.Exists(path)
            ? throw new CommandLineException(name + " expects a folder, but '" + value + "' is a file")
            : path;
    }

    private static string FullPath(string name, string value)
    {
        try
        {
            // A relative path is resolved against the current directory now, so a later change of
            // directory does not move it.
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException(name + " got an unusable path '" + value + "': " + e.Message, e);
        }
    }
}
