/*
 * Builds the live pictures of a category under one canvas that survives scene loads. The first
 * canvas to wake claims the static instance, finds the order label and instantiates each template
 * listed in ShapesManager, whose own instance must be set by then or no pictures are made. A
 * canvas that wakes later, while the first is alive, only refreshes the survivor's camera and the
 * label, then destroys itself.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>The persistent canvas into which the pictures of a category are created once.</summary>
public class ShapesCanvas : Component
{
    public static ShapesCanvas? instance;
    public Transform? shapesContainer;
    public static TextLabel? shapeOrder;

    static ShapesCanvas() => Engine.Resetting += () =>
    {
        instance = null;
        shapeOrder = null;
    };

    public static void SetShapeOrderReference()
    {
        // The static reference can outlive the label it points to, so a destroyed label is
        // searched for again.
        if (shapeOrder is null || !IsAlive(shapeOrder))
        {
            shapeOrder = SceneObject.Find("ShapeOrder")?.GetComponent<TextLabel>();
        }
    }

    public void InstantiateShapes()
    {
        if (shapesContainer is null)
        {
            Log.Error("Shapes Container is undefined");
            return;
        }

        var manager = ShapesManager.instance;
        if (manager is null || manager.shapes.Count == 0)
        {
            Log.Warning("No Shapes Found in the list");
        }

        // Loops over a snapshot, because destroying children can alter the collection being
        // walked.
        foreach (var child in shapesContainer.Children.ToArray())
        {
            Destroy(child.SceneObject);
        }

        if (manager is null)
        {
            return;
        }

        foreach (var shape in manager.shapes)
        {
            if (shape?.gamePrefab is not { } template)
            {
                continue;
            }

            var copy = Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            copy.Name = template.Name;
            if (copy.Name == "FreeArea" && copy.GetComponent<Image>() is { } image)
            {
                image.Enabled = false;
            }

            copy.Transform.SetParent(shapesContainer, false);
            if (copy.Transform is RectTransform rect)
            {
                rect.AnchoredPosition3D = System.Numerics.Vector3.Zero;
            }

            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            // Pictures start hidden; whoever shows one must activate it.
            copy.SetActive(false);
            // From here on the list entry refers to the live picture, not the template, so changes
            // made through gamePrefab affect what is on the canvas.
            shape.gamePrefab = copy;
        }
    }

    protected override void Awake()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            DontDestroyOnLoad(SceneObject);
            SetShapeOrderReference();
            InstantiateShapes();
            return;
        }

        // The surviving canvas came from an earlier scene, so its camera is set anew.
        DrawCanvas.RepointToMainCamera(instance!.GetComponent<Canvas>());
        SetShapeOrderReference();
        Destroy(SceneObject);
    }
}
