/*
 * Checks the file operations of AtomicFile against a real temporary folder: replacing a file
 * whole, writing under the first free name, and clearing temporary files left by dead writers.
 * Besides the result, the tests list the folder afterwards, since a stray temporary file would be
 * a failure too.
 */
using System.Diagnostics;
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
        // The "pictures" folder does not exist yet, so the write has to create it.
        AtomicFile.Write(path, [1, 2, 3]);
        // The second content is shorter, so bytes left over from the first would show.
        AtomicFile.Write(path, [4, 5]);

        Assert.Equal([4, 5], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_write_that_cannot_happen_throws_and_keeps_the_previous_file()
    {
        var path = Path.Combine(folder.Path, "a.png");
        AtomicFile.Write(path, [1, 2, 3]);
        // Uses the existing file a.png as if it were a folder, which makes the write fail.
        var blocked = Path.Combine(folder.Path, "a.png", "b.png");

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(blocked, [9]));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_new_file_takes_the_first_free_name_and_never_replaces_one()
    {
        string[] names = [folder.File("a.png"), folder.File("a-2.png"), folder.File("a-3.png")];
        File.WriteAllBytes(names[0], [1]);
        // A folder occupies a name just as a file does, so the first call lands on the third name
        // and the second finds none free and returns null.
        Directory.CreateDirectory(names[1]);

        Assert.Equal(names[2], AtomicFile.WriteNew(names, [7, 7]));
        Assert.Null(AtomicFile.WriteNew(names, [8]));

        Assert.Equal([1], File.ReadAllBytes(names[0]));
        Assert.Equal([7, 7], File.ReadAllBytes(names[2]));
        // GetFiles leaves out the folder a-2.png, and in ordinal order '-' comes before '.', so
        // a-3.png precedes a.png.
        Assert.Equal([names[2], names[0]], Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Leftovers_of_writers_that_are_gone_are_removed_and_those_of_a_running_writer_are_kept()
    {
        // The live case needs a second process whose id is in use for the whole test.
        using var running = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            // A leftover is named by a leading dot, the target name, a process id, eight hex
            // digits and .tmp. This id lies far above those Linux hands out.
            var dead = folder.File(".Crayonbox-2026-12-22_10-00-00.png.2147483000.0a1b2c3d.tmp");
            // A leftover with the calling process's own id is removed as well, which makes the
            // count two.
            var ours = folder.File(".Crayonbox-2026-12-22_10-00-01.png." + Environment.ProcessId + ".00ff00ff.tmp");
            var live = folder.File(".Crayonbox-2026-12-22_10-00-02.png." + running.Id + ".12345678.tmp");
            // Apart from the live writer's file, these miss part of the pattern: no process id, no
            // .tmp, or no leading dot.
            string[] kept = [live, folder.File(".notes.tmp"), folder.File("picture.png"), folder.File("picture.png.1.12345678.tmp")];
            foreach (var path in kept.Append(dead).Append(ours))
            {
                File.WriteAllBytes(path, [1]);
            }

            Assert.Equal(2, AtomicFile.RemoveLeftovers(folder.Path));

            Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal));
            Assert.Equal(0, AtomicFile.RemoveLeftovers(folder.File("missing")));
        }
        finally
        {
            running.Kill();
        }
    }
}
