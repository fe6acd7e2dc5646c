/*
 * Feeds mutated paths to DeviceFolders and checks that what comes back lies in the pictures,
 * persistent data or application data folder. Map and ToDesktop may refuse with null, Resolve with
 * UnauthorizedAccessException; any other path returned must pass Inside.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Tests.Fuzz;

namespace Brightleaf.Device.Tests.Reliability;

/// <summary>
/// Paths the app and its Java side hand the device, damaged every way a mutation can: each maps to a
/// path inside one of the device's three folders or is refused; none reaches anywhere else.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class DevicePathFuzzTests : IDisposable
{
    private readonly TempFolder temp = new();

    public DevicePathFuzzTests()
    {
        Engine.Reset();
        // Kept for its constructor alone, which silences the console and takes over the log
        // listener.
        _ = new LogCapture();
    }

    public void Dispose()
    {
        Engine.Reset();
        temp.Dispose();
    }

    [Fact]
    public void Damaged_android_and_desktop_paths_map_inside_a_device_folder_or_are_refused()
    {
        var folders = new DeviceFolders(temp.Path);
        string[] roots = [folders.PicturesFolder, folders.PersistentDataPath, folders.ApplicationDataPath];
        // Valid starting points in both Android and desktop form. The last keeps its ".." because
        // Path.Combine does not resolve it: sub/../c.png still ends inside the persistent data
        // folder.
        string[] corpus =
        [
            DeviceFolders.AndroidPhotoFolder + "/Crayonbox-2026-01-02_10-00-00.png",
            "/storage/emulated/0/DCIM/SaveImage/a.png",
            DeviceFolders.AndroidPersistentDataPath + "/shared.png",
            "/sdcard/Android/data/" + DeviceFolders.PackageName + "/files/preferences.json",
            DeviceFolders.AndroidApplicationDataPath + "/plumoexception.txt",
            "/data/user/0/" + DeviceFolders.PackageName + "/files/x",
            Path.Combine(folders.PhotoFolder, "b.png"),
            Path.Combine(folders.PersistentDataPath, "sub", "..", "c.png"),
        ];

        FuzzBudget.Run(seed: 79, cases: 5000, (mutator, i) =>
        {
            // The index walks the eight entries in turn, so case 8 starts again from the first.
            var path = mutator.MutateText(corpus[i % corpus.Length], corpus);
            foreach (var mapped in new[] { folders.Map(path), folders.ToDesktop(path) })
            {
                if (mapped is not null)
                {
                    Assert.Contains(roots, r => Inside(mapped, r));
                }
            }

            try
            {
                var resolved = folders.Resolve(path);
                Assert.Contains(roots, r => Inside(resolved, r));
            }
            catch (UnauthorizedAccessException)
            {
                // Refused, as it should be when it maps nowhere.
            }
        });
    }

    /// <summary>
    /// Compares normalised paths, so ".." is resolved first. The separator added to the root stops
    /// a sibling from matching: with root /t/data, /t/data/a is inside and /t/database is not.
    /// </summary>
    private static bool Inside(string path, string root)
    {
        var full = Path.GetFullPath(path);
        var r = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        return full == r || full.StartsWith(r + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
