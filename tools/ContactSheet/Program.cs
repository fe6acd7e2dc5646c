using System.Diagnostics;
using System.Globalization;

namespace Brightleaf.ContactSheet;

/// <summary>
/// Makes one contact sheet per album: every picture as the app shows it blank and once every part
/// has been filled, part by part, with the bucket's colours. It drives the built app through its
/// command line only (a replay, dumps for the hit points of the parts, screenshots in a window), so
/// the sheets show what a child would see.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: Crayonbox.ContactSheet [--app <Crayonbox.dll>] [--out <folder>] [--album main|fruit|sport|toys]... [--keep <scratch folder>]";

    private static readonly (string Album, string Scene)[] Albums =
    [
        ("main", "Game"),
        ("fruit", "FruitGame"),
        ("sport", "SportGame"),
        ("toys", "ToyGame"),
    ];

    private static int Main(string[] args)
    {
        string? app = null, output = null, keep = null;
        var chosen = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--app" when i + 1 < args.Length:
                    app = args[++i];
                    break;
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--keep" when i + 1 < args.Length:
                    keep = args[++i];
                    break;
                case "--album" when i + 1 < args.Length && Albums.Any(a => a.Album == args[i + 1]):
                    chosen.Add(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        var root = Tools.RepositoryRoot.Find();
        app ??= root is null ? null : FindApp(root);
        if (app is null || !File.Exists(app))
        {
            Console.Error.WriteLine("contactsheet: no built app; build it (dotnet build src/Crayonbox -c Release) or name it with --app");
            return 2;
        }

        output ??= root is null ? "contact-sheets" : Path.Combine(root, "docs", "contact-sheets");
        Directory.CreateDirectory(output);
        var scratch = keep ?? Path.Combine(Path.GetTempPath(), "crayonbox-sheets-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(scratch);
        var clock = Stopwatch.StartNew();
        try
        {
            var runner = new AppRunner(app);
            foreach (var (album, scene) in Albums.Where(a => chosen.Count == 0 || chosen.Contains(a.Album)))
            {
                var folder = Path.Combine(scratch, album);
                Directory.CreateDirectory(folder);
                var pages = new AlbumShots(runner, scene, folder).Take();
                var file = Path.Combine(output, album + ".png");
                File.WriteAllBytes(file, Sheet.Compose(album, pages));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote {file} ({pages.Count} pictures, {clock.Elapsed.TotalSeconds:0} s)"));
            }
        }
        catch (ShotException e)
        {
            Console.Error.WriteLine("contactsheet: " + e.Message);
            return 1;
        }
        finally
        {
            if (keep is null)
            {
                Directory.Delete(scratch, recursive: true);
            }
        }

        return 0;
    }

    /// <summary>The app's most recent build, Release or Debug, so the sheets show the pictures as last built.</summary>
    private static string? FindApp(string root) =>
        new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, "src", "Crayonbox", "bin", c, "net10.0", "Crayonbox.dll"))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
}

/// <summary>A run of the app that did not end as asked, with what it wrote to its error stream.</summary>
internal sealed class ShotException(string message) : Exception(message);
