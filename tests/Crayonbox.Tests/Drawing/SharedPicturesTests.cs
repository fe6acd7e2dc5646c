/*
 * Checks when the album cache hands back an album it already has and when it rasterises anew. Four
 * tests call Get on a fresh SharedPictures, passing Load, which notes each call in rasterised and
 * returns a one-template album, and InUse, which answers from the inUse set. They then compare
 * references and the entries in rasterised. The last test goes through the static PictureCatalogue
 * instead, and the engine is reset before and after each test.
 */
using System.Runtime.CompilerServices;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Drawing;

public sealed class SharedPicturesTests : IDisposable
{
    private readonly PictureCatalogue.SharedPictures pictures = new();
    private readonly List<(string Folder, int Resolution)> rasterised = [];
    private readonly HashSet<string> inUse = [];

    public SharedPicturesTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    [Theory]
    [InlineData("main", 1024, "main", 1024, true)]
    [InlineData("main", 1024, "main", 512, false)]
    [InlineData("main", 1024, "fruit", 1024, false)]
    public void An_album_is_rasterised_once_per_size_and_shared(string folder, int resolution, string otherFolder, int otherResolution, bool same)
    {
        var first = pictures.Get(folder, resolution, Load, InUse);
        var second = pictures.Get(otherFolder, otherResolution, Load, InUse);

        Assert.Equal(same, ReferenceEquals(first, second));
        Assert.Equal(same ? 1 : 2, rasterised.Count);
    }

    [Fact]
    public void An_album_no_longer_in_use_goes_when_another_is_asked_for_and_is_rasterised_again_when_asked_for()
    {
        // Left is not inlined and returns a weak reference, so no local in this frame keeps the
        // album alive when the collector runs.
        var main = Left("main");
        // inUse is empty, so asking for fruit makes the cache let go of main; until this request
        // the cache still holds it.
        pictures.Get("fruit", 1024, Load, InUse);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(main.TryGetTarget(out _));
        pictures.Get("main", 1024, Load, InUse);
        Assert.Equal([("main", 1024), ("fruit", 1024), ("main", 1024)], rasterised);
    }

    [Fact]
    public void An_album_still_in_use_is_kept_and_shared_again_instead_of_rasterised()
    {
        var main = pictures.Get("main", 1024, Load, InUse);
        // Marked in use before fruit is asked for, because that request is where an unused album
        // would be dropped.
        inUse.Add("main");
        pictures.Get("fruit", 1024, Load, InUse);

        Assert.Same(main, pictures.Get("main", 1024, Load, InUse));
        Assert.Equal([("main", 1024), ("fruit", 1024)], rasterised);
    }

    [Fact]
    public void The_album_asked_for_again_stays_though_nothing_uses_it_yet()
    {
        var main = pictures.Get("main", 1024, Load, InUse);

        Assert.Same(main, pictures.Get("main", 1024, Load, InUse));
        Assert.Single(rasterised);
    }

    [Fact]
    public void The_catalogue_hands_every_screen_the_same_templates_and_sprites()
    {
        var first = PictureCatalogue.Pictures(PictureCatalogue.Main);
        var again = PictureCatalogue.Pictures(PictureCatalogue.Main);
        var managerShapes = PictureCatalogue.ManagerTemplate(PictureCatalogue.Main).GetComponent<Logic.ShapesManager>()!.shapes;

        Assert.Same(first, again);
        // The manager's shapes must refer to the same templates in the same order.
        Assert.Equal(first, managerShapes.Select(s => s.gamePrefab!));
        Assert.Equal(12, first.Count);
    }

    /// <summary>Asks for an album and keeps nothing of it but a weak reference.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<IReadOnlyList<SceneObject>> Left(string folder) => new(pictures.Get(folder, 1024, Load, InUse));

    private bool InUse(string folder) => inUse.Contains(folder);

    private List<SceneObject> Load(string folder, int resolution)
    {
        rasterised.Add((folder, resolution));
        return [SceneObject.CreateTemplate(folder + "-" + resolution)];
    }
}
