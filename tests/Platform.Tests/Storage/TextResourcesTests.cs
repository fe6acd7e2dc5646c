/*
 * Tests how TextResources.Load turns a name into text: a registered text first, then a file under
 * Root, and null when there is neither. The constructor resets the engine, starts a log capture
 * and fills a temporary folder that serves as Root; Dispose resets the engine and removes the
 * files. The log tells a refused name from a missing one, as a refusal leaves a warning and a
 * missing name leaves nothing.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Tests.Storage;

public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log;

    public TextResourcesTests()
    {
        Engine.Reset();
        log = new LogCapture();
        TextResources.Root = folder.Path;
        File.WriteAllText(folder.File("local.json"), "{\"version\":3}");
        // One name with two extensions shows the lookup order: the .txt file wins over the .json
        // file.
        File.WriteAllText(folder.File("both.txt"), "from txt");
        File.WriteAllText(folder.File("both.json"), "from json");
        Directory.CreateDirectory(folder.File("sub"));
        File.WriteAllText(Path.Combine(folder.Path, "sub", "inner.txt"), "héllo 保存成功。");
        // Lies beside the root under a name built from the folder's own, so a climbing name has a
        // real file to reach and a null result is not just a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside-" + Path.GetFileName(folder.Path) + ".txt"), "secret");
    }

    public void Dispose()
    {
        Engine.Reset();
        File.Delete(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside-" + Path.GetFileName(folder.Path) + ".txt"));
        folder.Dispose();
    }

    [Theory]
    [InlineData("local", "{\"version\":3}")]
    [InlineData("both", "from txt")]
    [InlineData("sub/inner", "héllo 保存成功。")]
    [InlineData("missing", null)]
    [InlineData("", null)]
    public void A_resource_is_read_by_name_from_the_resource_folder(string name, string? expected)
    {
        Assert.Equal(expected, TextResources.Load(name));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_registered_text_comes_before_a_file_and_goes_with_the_reset()
    {
        TextResources.Register("local", "{\"version\":9}");
        Assert.Equal("{\"version\":9}", TextResources.Load("local"));

        Engine.Reset();
        // The reset also puts Root back to its default, so the folder has to be set again before
        // local.json can be found.
        TextResources.Root = folder.Path;

        Assert.Equal("{\"version\":3}", TextResources.Load("local"));
    }

    [Theory]
    [InlineData("../outside-")]
    [InlineData("sub/../../outside-")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\outside-")]
    public void A_name_that_leaves_the_resource_folder_is_refused(string prefix)
    {
        // An absolute path is used as it stands; the others need the folder's name to complete the
        // name of the outside file.
        var name = prefix.StartsWith('/') ? prefix : prefix + Path.GetFileName(folder.Path);

        Assert.Null(TextResources.Load(name));
        Assert.Contains(name, Assert.Single(log.At(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_folder_is_assets_resources_next_to_the_executable()
    {
        Engine.Reset();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets", "resources"), TextResources.Root);
    }
}
