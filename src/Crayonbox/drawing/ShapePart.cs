/*
 * Tints one sprite region and restores its saved look. Start finds the sprite, then uses the
 * part's Name to look up a saved colour and sorting order in the Area contents of the picture
 * selected in ShapesManager. After that, SetColor and ApplyInitialColor only change targetColor,
 * and Update moves the sprite's tint toward it.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>A colourable region of a picture: its sprite's tint fades toward <see cref="targetColor"/>.</summary>
public class ShapePart : Component
{
    public int initialSortingOrder;
    public SpriteRenderer? spriteRenderer;
    public static float colorLerpSpeed = 7.0f;
    public Color targetColor = Color.White;

    static ShapePart() => Engine.Resetting += () => colorLerpSpeed = 7.0f;

    public void SetColor(Color targetColor) => this.targetColor = targetColor;

    public void ApplyInitialColor() => targetColor = Color.White;

    public void ApplyInitialSortingOrder()
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = initialSortingOrder;
        }
    }

    protected override void Start()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer is null)
        {
            return;
        }

        // Read before a saved order is applied below, so ApplyInitialSortingOrder can return to
        // the order the sprite came with.
        initialSortingOrder = spriteRenderer.SortingOrder;
        var index = ShapesManager.instance?.lastSelectedShape ?? 0;
        if (index < 0 || index >= Area.shapesDrawingContents.Count || !IsAlive(Area.shapesDrawingContents[index]))
        {
            return;
        }

        var contents = Area.shapesDrawingContents[index];
        if (contents.shapePartsColors.TryGetValue(Name, out var color))
        {
            // Tint and target are set together; with the target left white, Update would fade the
            // restored colour away.
            spriteRenderer.Color = color;
            targetColor = color;
        }

        if (contents.shapePartsSortingOrder.TryGetValue(Name, out var order))
        {
            spriteRenderer.SortingOrder = order;
        }
    }

    protected override void Update() => LerpToColor();

    private void LerpToColor()
    {
        if (spriteRenderer is null || spriteRenderer.Color == targetColor)
        {
            return;
        }

        // Moves by a share of the remaining difference: 7 × 0.02 s = 0.14 of it per frame.
        spriteRenderer.Color = Color.Lerp(spriteRenderer.Color, targetColor, colorLerpSpeed * Time.SmoothDeltaTime);
    }
}
