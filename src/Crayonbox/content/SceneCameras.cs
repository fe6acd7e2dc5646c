using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The cameras the screens share.</summary>
public static class SceneCameras
{
    /// <summary>A soft sky blue behind every screen.</summary>
    public static readonly Color Sky = Color.FromHex("#bde0fe");

    /// <summary>The scene's main camera ("MainCamera", tagged so), looking at the origin, <paramref name="size"/> world units half-high.</summary>
    public static Camera CreateMain(float size = 5f)
    {
        var obj = new SceneObject("MainCamera") { Tag = "MainCamera" };
        obj.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.BackgroundColor = Sky;
        return camera;
    }
}
