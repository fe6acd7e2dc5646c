namespace Brightleaf.AssetGen;

/// <summary>
/// Makes the app's generated assets (its sounds and the crayon texture) from their recipes, into
/// src/Crayonbox/assets. With <c>--check</c> it writes nothing and fails when a committed file differs
/// from what its recipe makes, so a changed recipe cannot ship without its output, nor an edited
/// output without its recipe.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: Crayonbox.AssetGen [--check] [--root <repository folder>]";

    private static int Main(string[] args)
    {
        var check = false;
        string? root = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--root" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        root ??= Tools.RepositoryRoot.Find();
        if (root is null)
        {
            Console.Error.WriteLine("assetgen: no Crayonbox.sln above the current folder; name it with --root");
            return 2;
        }

        var assets = Path.Combine(root, "src", "Crayonbox", "assets");
        return check ? Check(assets) : Write(assets);
    }

    private static IEnumerable<GeneratedAsset> Assets()
    {
        foreach (var (name, make) in SoundRecipes.All)
        {
            yield return GeneratedAsset.Sound(name, SoundRecipes.Quantise(make()), SoundRecipes.Rate);
        }

        yield return GeneratedAsset.Picture("textures/crayon.png", CrayonTexture.Make());
    }

    private static int Write(string assets)
    {
        foreach (var asset in Assets())
        {
            // A file that already holds the content stays as it is, so a run changes nothing it need not.
            var path = Path.Combine(assets, asset.RelativePath);
            if (File.Exists(path) && asset.Matches(File.ReadAllBytes(path)))
            {
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, asset.Bytes);
            Console.WriteLine("wrote " + asset.RelativePath);
        }

        return 0;
    }

    private static int Check(string assets)
    {
        var stale = 0;
        foreach (var asset in Assets())
        {
            var path = Path.Combine(assets, asset.RelativePath);
            if (!File.Exists(path) || !asset.Matches(File.ReadAllBytes(path)))
            {
                Console.Error.WriteLine("assetgen: " + asset.RelativePath + " differs from what its recipe makes; run dotnet run --project tools/AssetGen and commit the result");
                stale++;
            }
        }

        Console.WriteLine(stale == 0 ? "assetgen: every generated asset matches its recipe" : "assetgen: " + stale + " generated asset(s) out of date");
        return stale == 0 ? 0 : 1;
    }
}
