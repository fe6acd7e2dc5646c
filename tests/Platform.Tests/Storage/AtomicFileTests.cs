using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(folder.Path, "pictures", "a.png");
        AtomicFile.Write(path, [1, 2, 3]);
        AtomicFile.Write(path, [4, 5]);

        Assert.Equal([4, 5], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_write_that_cannot_happen_throws_and_keeps_the_previous_file()
    {
        var path = Path.Combine(folder.Path, "a.png");
        AtomicFile.Write(path, [1, 2, 3]);
        var blocked = Path.Combine(folder.Path, "a.png", "b.png");

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(blocked, [9]));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }
}
