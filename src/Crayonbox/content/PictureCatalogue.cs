using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The four albums' pictures as object templates: each SVG of the category's folder, its parts
/// colourable (<see cref="ShapePart"/>, white, mask colliders) on the render layer the drawing
/// camera shows, and its outline as the picture root's image, drawn above every stroke.
/// Templates are made once per engine and category; every scene load gets a fresh picture list
/// (<see cref="ShapesManager"/> replaces the list's entries with the live pictures).
/// </summary>
public static class PictureCatalogue
{
    public const string MiddleLayerName = "MiddleCamera";

    /// <summary>Picture height in world units; the drawing screen fits its cameras so the picture fills the room it has.</summary>
    public const float PictureHeight = 8.2f;

    /// <summary>Sorting order of the first part: below every stroke, which starts at 1.</summary>
    public const int PartsSortingOrder = -1000;

    /// <summary>Raster size of a picture's longer side: sharp at 1080 pixels high and deepest zoom alike.</summary>
    private const int Resolution = 1024;

    public static readonly DrawingCategory Main = new("Game", "ShapesManager", "main");

    public static readonly DrawingCategory Fruit = new("FruitGame", "FruitShapesManager", "fruit");

    public static readonly DrawingCategory Sport = new("SportGame", "SportShapesManager", "sport");

    public static readonly DrawingCategory Toys = new("ToyGame", "ToyShapesManager", "toys");

    public static IReadOnlyList<DrawingCategory> All { get; } = [Main, Fruit, Sport, Toys];

    public static int MiddleLayer => RenderLayers.Define(MiddleLayerName);

    /// <summary>
    /// The category's pictures as templates, in album order (file names). Rasterised once at the app's picture
    /// size and shared: an album stays while its picture list lives (its screens ask again on every visit) and
    /// goes once it does not and another album is asked for, so the home screen, which destroys the live
    /// pictures, lets the next album start without the last one in memory.
    /// </summary>
    public static IReadOnlyList<SceneObject> Pictures(DrawingCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        return Engine.Current.Services.GetOrAdd(static () => new SharedPictures()).Get(category.Folder, Resolution, Load, InUse);
    }

    /// <summary>A new, not yet live picture list template named as the category's list is.</summary>
    public static SceneObject ManagerTemplate(DrawingCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        var template = SceneObject.CreateTemplate(category.ManagerName);
        var manager = template.AddComponent<ShapesManager>();
        manager.shapes = [.. Pictures(category).Select(p => new ShapesManager.Shape { gamePrefab = p })];
        return template;
    }

    private static List<SceneObject> Load(string folder, int resolution)
    {
        var loader = new SvgPictureLoader(new PictureLoadOptions { WorldHeight = PictureHeight, Resolution = resolution });
        var builder = new PictureTemplateBuilder(new PictureTemplateOptions
        {
            BaseSortingOrder = PartsSortingOrder,
            Layer = MiddleLayer,
        });
        return [.. loader.LoadFolder(AppAssets.PathOf(Path.Combine("pictures", folder))).Select(p => Template(builder, p))];
    }

    private static SceneObject Template(PictureTemplateBuilder builder, PictureAsset picture)
    {
        // The builder's root has a plain transform; the picture root is a UI rectangle, so the
        // parts move onto a new root and the outline moves from its sprite child onto the root's
        // image (switching the image off, as a blank page does, then leaves nothing of it).
        var built = builder.Build(picture);
        var root = SceneObject.CreateTemplate(picture.Name, withRectTransform: true);
        root.Layer = built.Layer;
        var parts = built.Transform.Find(PictureTemplateBuilder.PartsName)!;
        parts.SetParent(root.Transform, false);
        foreach (var part in parts.Children)
        {
            part.SceneObject.AddComponent<ShapePart>();
        }

        EngineObject.Destroy(built);
        root.AddComponent<Shape>();
        var image = root.AddComponent<Image>();
        image.Sprite = picture.Outline.Sprite;
        image.RaycastTarget = false;

        // The drawing screen sizes the root to the outline; an album card stretches it over a square frame.
        image.PreserveAspect = true;
        var rect = (RectTransform)root.Transform;
        var size = picture.Outline.Sprite.Size;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f) - (picture.Outline.Position / size);
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return root;
    }

    /// <summary>True while a live picture list of the album in <paramref name="folder"/> exists.</summary>
    private static bool InUse(string folder) => All.Any(c => c.Folder == folder && SceneObject.Find(c.ManagerName) is not null);

    /// <summary>
    /// An engine's picture templates by album folder and raster size. Asking for one lets go of the others that are
    /// no longer in use, before anything new is rasterised.
    /// </summary>
    internal sealed class SharedPictures
    {
        private readonly Dictionary<(string Folder, int Resolution), IReadOnlyList<SceneObject>> held = [];

        public IReadOnlyList<SceneObject> Get(string folder, int resolution, Func<string, int, IReadOnlyList<SceneObject>> load, Func<string, bool> inUse)
        {
            ArgumentNullException.ThrowIfNull(load);
            ArgumentNullException.ThrowIfNull(inUse);
            var key = (folder, resolution);
            var unused = held.Keys.Where(k => k != key && !inUse(k.Folder)).ToList();
            foreach (var gone in unused)
            {
                held.Remove(gone);
            }

            if (held.TryGetValue(key, out var pictures))
            {
                return pictures;
            }

            if (unused.Count > 0)
            {
                // What was let go leaves before the next album is rasterised, so the two are never in memory together.
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }

            pictures = load(folder, resolution);
            held[key] = pictures;
            return pictures;
        }
    }
}
