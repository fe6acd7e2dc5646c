using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>Stands in for the home screen until it is built: one friendly picture.</summary>
public static class MainPlaceholderScene
{
    public const string Name = "Main";

    private const int PicturePixels = 700;

    public static void Build(Scene scene)
    {
        SceneCameras.CreateMain();
        var picture = new SceneObject("HomePicture");
        picture.AddComponent<SpriteRenderer>().Sprite = AppAssets.Sprite("placeholder/home.svg", PicturePixels);
    }
}
