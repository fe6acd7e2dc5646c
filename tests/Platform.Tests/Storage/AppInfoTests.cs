/*
 * Checks where AppInfo gets its version name and data folders, and that a set version lasts only
 * until the engine is reset. Each test starts and ends with Engine.Reset, because AppInfo is
 * reached through static members and a value set in one test could otherwise show in the next.
 * File work happens in a temporary folder, except for the test of the per-user default.
 */
using System.Reflection;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Tests.Storage;

public sealed class AppInfoTests : IDisposable
{
    private readonly TempFolder folder = new();

    public AppInfoTests()
    {
        Engine.Reset();
        // The constructor installs the listener itself, so the instance need not be kept.
        _ = new LogCapture();
    }

    public void Dispose()
    {
        Engine.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// Everything from the plus sign on is cut and outer spaces are trimmed, while a pre-release
    /// part such as -beta.1 stays. If nothing is left, the result is null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData("1.2.0+4f2a9c1", "1.2.0")]
    [InlineData("1.2.0", "1.2.0")]
    [InlineData("2.0.0-beta.1+build.7", "2.0.0-beta.1")]
    [InlineData(" 3.1 ", "3.1")]
    [InlineData("+4f2a9c1", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_build_metadata_is_stripped_from_the_stamped_version(string? stamped, string? expected)
    {
        Assert.Equal(expected, AppInfo.StripBuildMetadata(stamped));
    }

    [Fact]
    public void Only_an_entry_assembly_built_on_the_engine_gives_the_version()
    {
        var testAssembly = typeof(AppInfoTests).Assembly;
        var stamped = testAssembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        Assert.Equal(AppInfo.StripBuildMetadata(stamped), AppInfo.ResolveVersionName(testAssembly));
        // The test framework's assembly is not built on the engine, so its own version must not be
        // taken for the application's.
        Assert.Equal(AppInfo.DefaultVersionName, AppInfo.ResolveVersionName(typeof(FactAttribute).Assembly));
        Assert.Equal(AppInfo.DefaultVersionName, AppInfo.ResolveVersionName(null));
    }

    [Fact]
    public void Under_the_test_host_the_version_is_the_default_until_set()
    {
        Assert.Equal("1.2.0", AppInfo.VersionName);
        AppInfo.VersionName = "9.9.9";
        Assert.Equal("9.9.9", AppInfo.VersionName);

        Engine.Reset();

        Assert.Equal("1.2.0", AppInfo.VersionName);
    }

    [Fact]
    public void A_root_holds_both_folders_which_are_created_when_asked_for()
    {
        var root = Path.Combine(folder.Path, "data");
        AppInfo.UseRoot(root);
        // UseRoot only records the path; reading a folder property is what creates the folder.
        Assert.False(Directory.Exists(root));

        Assert.Equal(Path.Combine(root, "persistent"), AppInfo.PersistentDataPath);
        Assert.Equal(Path.Combine(root, "app-data"), AppInfo.DataPath);
        Assert.True(Directory.Exists(AppInfo.PersistentDataPath));
        Assert.True(Directory.Exists(AppInfo.DataPath));

        // A path set directly wins over the one derived from the root.
        AppInfo.DataPath = Path.Combine(folder.Path, "elsewhere");
        Assert.Equal(Path.Combine(folder.Path, "elsewhere"), AppInfo.DataPath);
    }

    [Fact]
    public void The_default_folders_are_per_user_under_the_product_name()
    {
        // A product name used only here matters, because the whole folder under that name is
        // deleted at the end.
        AppInfo.ProductName = "BrightleafTestProduct";
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        var root = Path.Combine(userData, "BrightleafTestProduct");
        try
        {
            // Reading the property also creates the folder, which the cleanup below relies on.
            Assert.Equal(Path.Combine(root, "persistent"), AppInfo.PersistentDataPath);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported()
    {
        // A plain file cannot be a parent folder, so creating "sub" beneath it fails whatever
        // rights the test has.
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "x");
        // Replaces the listener from the constructor, so only messages from here on are counted.
        var capture = new LogCapture();
        AppInfo.PersistentDataPath = Path.Combine(blocker, "sub");

        _ = AppInfo.PersistentDataPath;

        Assert.Contains(blocker, Assert.Single(capture.At(LogLevel.Error)), StringComparison.Ordinal);
    }
}
