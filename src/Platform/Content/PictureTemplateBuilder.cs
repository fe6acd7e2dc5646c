using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Content;

/// <summary>
/// Lays a <see cref="PictureAsset"/> out as an object template:
/// <code>
/// &lt;picture name&gt;
///   Parts
///     &lt;part id&gt;   sprite renderer (white sprite, white tint, base + index order) and mask collider
///     …
///   Outline        sprite renderer above every part
/// </code>
/// Every object sits at its layer's place relative to the root, which is the picture's centre.
/// App components are added to the template afterwards by whoever builds the scene.
/// </summary>
public sealed class PictureTemplateBuilder
{
    /// <summary>Name of the child that holds the parts.</summary>
    public const string PartsName = "Parts";

    /// <summary>Name of the child that shows the outline.</summary>
    public const string OutlineName = PictureRasterizer.OutlineName;

    /// <summary>A builder with <paramref name="options"/>, or the default ones.</summary>
    public PictureTemplateBuilder(PictureTemplateOptions? options = null)
    {
        Options = options ?? new PictureTemplateOptions();
    }

    /// <summary>The sorting orders, layers and collider threshold the templates get.</summary>
    public PictureTemplateOptions Options { get; }

    /// <summary>Builds the template of <paramref name="picture"/>; the picture's sprites are shared, not copied.</summary>
    public SceneObject Build(PictureAsset picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var root = SceneObject.CreateTemplate(picture.Name);
        root.Layer = Options.Layer;
        var parts = Child(PartsName, root, Vector2.Zero);
        for (var i = 0; i < picture.Parts.Count; i++)
        {
            var layer = picture.Parts[i];
            var part = Child(layer.Name, parts, layer.Position);
            AddRenderer(part, layer.Sprite, Options.BaseSortingOrder + i);
            part.AddComponent<SpriteMaskCollider2D>().AlphaThreshold = Options.AlphaThreshold;
        }

        var outline = Child(OutlineName, root, picture.Outline.Position);
        AddRenderer(outline, picture.Outline.Sprite, Options.OutlineSortingOrder);
        return root;
    }

    private SceneObject Child(string name, SceneObject parent, Vector2 position)
    {
        var child = SceneObject.CreateChild(name, parent.Transform);
        child.Layer = Options.Layer;
        child.Transform.LocalPosition = new Vector3(position, 0);
        return child;
    }

    private void AddRenderer(SceneObject target, Sprite sprite, int sortingOrder)
    {
        var renderer = target.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = Color.White;
        renderer.SortingLayer = Options.SortingLayer;
        renderer.SortingOrder = sortingOrder;
    }
}
