/*
 * Pairs each scene name with the action that fills that scene. Launch and home give their build
 * methods directly, while drawing and album screens get one from a shared builder's For, called
 * with the picture set or album it is to show. RegisterAll then hands the pairs to the scene
 * manager.
 */
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Content;

/// <summary>Every scene the app has, by name, and the one it opens with.</summary>
public static class SceneCatalogue
{
    /// <summary>The authored first scene: the splash with the logo.</summary>
    public const string FirstScene = LaunchScene.Name;

    /// <summary>
    /// Names match by exact case. Two entries with the same name would not fail: the indexer form
    /// lets the later one replace the earlier. The For calls run once, when this table is
    /// initialised.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal)
    {
        [LaunchScene.Name] = LaunchScene.Build,
        [HomeSceneBuilder.Name] = HomeSceneBuilder.Build,
        [PictureCatalogue.Main.SceneName] = DrawingSceneBuilder.For(PictureCatalogue.Main),
        [PictureCatalogue.Fruit.SceneName] = DrawingSceneBuilder.For(PictureCatalogue.Fruit),
        [PictureCatalogue.Sport.SceneName] = DrawingSceneBuilder.For(PictureCatalogue.Sport),
        [PictureCatalogue.Toys.SceneName] = DrawingSceneBuilder.For(PictureCatalogue.Toys),
        [AlbumSceneBuilder.Main.SceneName] = AlbumSceneBuilder.For(AlbumSceneBuilder.Main),
        [AlbumSceneBuilder.Fruit.SceneName] = AlbumSceneBuilder.For(AlbumSceneBuilder.Fruit),
        [AlbumSceneBuilder.Sport.SceneName] = AlbumSceneBuilder.For(AlbumSceneBuilder.Sport),
        [AlbumSceneBuilder.Toys.SceneName] = AlbumSceneBuilder.For(AlbumSceneBuilder.Toys),
    };

    /// <summary>Every scene's builder by name.</summary>
    public static IReadOnlyDictionary<string, Action<Scene>> All => Builders;

    /// <summary>
    /// Registers builders without running them here.
    /// </summary>
    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var (name, build) in Builders)
        {
            scenes.Register(name, build);
        }
    }
}
