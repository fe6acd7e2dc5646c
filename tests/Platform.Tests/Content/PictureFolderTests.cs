/*
 * Exercises SvgPictureLoader on folders and named paths, showing two ways of failing: a folder
 * load skips an unusable file with a warning, while Require throws for the same file. The test
 * class is built anew for each test, so every test starts with a reset engine, its own LogCapture
 * and its own scratch path. Tests read either the shared fixtures folder or that scratch folder,
 * which Dispose removes.
 */
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Content;

public sealed class PictureFolderTests : IDisposable
{
    private static readonly PictureLoadOptions Options = new() { Resolution = 128 };
    private readonly LogCapture log;
    /// <summary>
    /// Only a path at this point: tests that need the folder create it, and the missing-content
    /// test relies on it not existing. The GUID keeps runs from meeting in the temp folder.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "crayonbox-album-" + Guid.NewGuid().ToString("N"));

    public PictureFolderTests()
    {
        Engine.Reset();
        log = new LogCapture();
    }

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void Unusable_files_are_skipped_with_a_warning_naming_each_and_the_rest_load()
    {
        var album = new SvgPictureLoader(Options).LoadFolder(Fixtures.Directory);

        Assert.Equal(["house"], album.Select(p => p.Name));
        // Assert.Collection needs exactly one warning per check, in this order, so an extra or
        // reordered warning fails too.
        Assert.Collection(
            log.Warnings,
            w => Assert.StartsWith("Skipped picture " + Fixtures.PathOf("broken.svg") + ": not well-formed XML", w, StringComparison.Ordinal),
            w => Assert.Equal("Skipped picture " + Fixtures.PathOf("duplicate-ids.svg") + ": duplicate id \"eye\"", w),
            w => Assert.Equal("Skipped picture " + Fixtures.PathOf("no-parts.svg") + ": no group with id \"Parts\"", w));
    }

    [Fact]
    public void An_album_is_every_svg_file_of_the_folder_in_file_name_order()
    {
        // Creating the subfolder creates scratch itself as well.
        Directory.CreateDirectory(Path.Combine(scratch, "drafts"));
        // Listed out of order, with one upper-case extension. The draft would sort first if
        // subfolders were read.
        foreach (var name in new[] { "10-boat.svg", "02-Fish.SVG", "01-house.svg", "drafts/00-sketch.svg" })
        {
            File.Copy(Fixtures.House, Path.Combine(scratch, name));
        }

        // Neither file is XML, so picking one up would add a warning and fail the last assertion.
        File.WriteAllText(Path.Combine(scratch, "notes.txt"), "not a picture");
        File.WriteAllText(Path.Combine(scratch, "old.svg.bak"), "not a picture");

        var album = new SvgPictureLoader(Options).LoadFolder(scratch);

        Assert.Equal(["01-house", "02-Fish", "10-boat"], album.Select(p => p.Name));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void An_empty_folder_loads_no_pictures_and_says_so()
    {
        Directory.CreateDirectory(scratch);

        Assert.Empty(new SvgPictureLoader(Options).LoadFolder(scratch));
        Assert.Equal(["No pictures in " + scratch], log.Warnings);
    }

    [Fact]
    public void Missing_content_required_by_name_fails_naming_it()
    {
        var loader = new SvgPictureLoader(Options);
        // The scratch folder was never created here, so both the file and the folder are missing.
        var missingFile = Path.Combine(scratch, "nothing-here.svg");

        var file = Assert.Throws<AssetMissingException>(() => loader.Require(missingFile));
        var folder = Assert.Throws<AssetMissingException>(() => loader.LoadFolder(scratch));

        Assert.Equal("Missing asset: " + missingFile, file.Message);
        Assert.Equal(missingFile, file.AssetPath);
        Assert.Equal("Missing asset: " + scratch, folder.Message);
    }

    [Fact]
    public void An_unusable_file_required_by_name_fails_naming_it()
    {
        var error = Assert.Throws<AssetInvalidException>(() => new SvgPictureLoader(Options).Require(Fixtures.PathOf("no-parts.svg")));

        Assert.Equal("Invalid asset " + Fixtures.PathOf("no-parts.svg") + ": no group with id \"Parts\"", error.Message);
    }

    [Fact]
    public void Relative_paths_count_from_the_root_and_errors_name_them_as_asked()
    {
        var loader = new SvgPictureLoader(Options with { Root = Fixtures.Directory });

        Assert.Equal("house", loader.Require("house.svg").Name);
        // "." resolves to Root itself, where only the house is usable.
        Assert.Single(loader.LoadFolder("."));
        // The message keeps the path as passed in, not joined to Root.
        Assert.Equal("Missing asset: pictures/fruit/apple.svg", Assert.Throws<AssetMissingException>(() => loader.Require("pictures/fruit/apple.svg")).Message);
    }
}
