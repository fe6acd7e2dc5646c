using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>The persistent canvas of the drawing layer; the first one survives scene loads.</summary>
public class DrawCanvas : Component
{
    public static DrawCanvas? instance;

    static DrawCanvas() => Engine.Resetting += () => instance = null;

    /// <summary>A surviving canvas whose camera went with the old scene draws through the new scene's main camera.</summary>
    internal static void RepointToMainCamera(Canvas? canvas)
    {
        if (canvas is not null && !IsAlive(canvas.WorldCamera))
        {
            canvas.WorldCamera = Camera.Main;
        }
    }

    protected override void Awake()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            DontDestroyOnLoad(SceneObject);
            return;
        }

        RepointToMainCamera(instance!.GetComponent<Canvas>());
        Destroy(SceneObject);
    }
}
