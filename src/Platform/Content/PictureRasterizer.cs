using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using SkiaSharp;
using Svg;

namespace Brightleaf.Platform.Content;

/// <summary>
/// Turns a checked picture into layers. The document is parsed once and re-styled in place
/// between renders. The outline is the artwork's visible line art: everything the picture
/// shows except where a part's fill shows, so the parts' own strokes belong to it and stay
/// hidden where a later part covers them. Each part is what the artwork shows of its fill:
/// its shape less whatever later parts cover, so parts never overlap and a fill in any order
/// looks as the artist stacked them. All layers share one pixel grid and so line up exactly.
/// </summary>
internal static class PictureRasterizer
{
    public const string OutlineName = "Outline";

    private const string Hidden = "none";

    public static PictureAsset Rasterize(SvgPictureSource source, string name, string? path, PictureLoadOptions options, SvgRaster raster)
    {
        var label = path ?? name;
        SetPartFills(source, System.Drawing.Color.White, stroke: null);
        using var white = SvgXml.Convert(source.Document);
        var frame = white.Picture?.CullRect ?? SKRect.Empty;
        if (!(frame.Width > 0 && frame.Height > 0))
        {
            throw new AssetInvalidException(label, "the picture has no size (give the <svg> a viewBox)");
        }

        SetPartFills(source, System.Drawing.Color.Black, stroke: null);
        using var black = SvgXml.Convert(source.Document);
        var grid = new PixelGrid(frame, options);
        var outlineRect = raster.DrawOutline(white.Picture!, black.Picture ?? white.Picture!, grid.Frame, grid.Scale, grid.Width, grid.Height);
        var outline = outlineRect is { } r
            ? Layer(OutlineName, name, raster.PackColour(r), r, grid)
            : EmptyLayer(OutlineName, name, grid);
        var parts = PartLayers(source, name, label, grid, raster);
        return new PictureAsset(name, path, grid.WorldSize, grid.PixelsPerUnit, grid.Width, grid.Height, parts, outline);
    }

    private static PictureLayer[] PartLayers(SvgPictureSource source, string name, string label, PixelGrid grid, SvgRaster raster)
    {
        HideAllBut(source.PartsGroup);
        SetPartFills(source, System.Drawing.Color.White, SvgPaintServer.None);
        var shown = new string[source.Parts.Count];
        for (var i = 0; i < source.Parts.Count; i++)
        {
            shown[i] = source.Parts[i].Display;
            source.Parts[i].Display = Hidden;
        }

        // From the top part down, so each part knows what lies above it.
        var layers = new PictureLayer[source.Parts.Count];
        raster.BeginParts(grid.Width, grid.Height);
        for (var i = source.Parts.Count - 1; i >= 0; i--)
        {
            var part = source.Parts[i];
            part.Display = shown[i];
            using (var svg = SvgXml.Convert(source.Document))
            {
                var rect = svg.Picture is { } picture ? raster.DrawVisiblePart(picture, grid.Frame, grid.Scale) : null;
                layers[i] = rect is { } r ? Layer(part.ID, name, raster.PackWhite(r), r, grid) : EmptyLayer(part.ID, name, grid);
            }

            part.Display = Hidden;
        }

        foreach (var layer in layers.Where(l => l.IsEmpty))
        {
            Log.Warning("Picture " + label + ": part \"" + layer.Name + "\" shows nothing");
        }

        return layers;
    }

    private static void SetPartFills(SvgPictureSource source, System.Drawing.Color fill, SvgPaintServer? stroke)
    {
        var paint = new SvgColourServer(fill);
        foreach (var part in source.Parts)
        {
            SetPaint(part, paint, stroke);
        }
    }

    private static PictureLayer Layer(string layerName, string pictureName, PackedImage image, RectInt rect, PixelGrid grid)
    {
        var spriteName = pictureName + "/" + layerName;
        var sprite = new Sprite(new Texture2D(image, spriteName), null, new Vector2(0.5f), grid.PixelsPerUnit, spriteName);
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        return new PictureLayer(layerName, sprite, grid.ToWorld(centre), rect, isEmpty: false);
    }

    private static PictureLayer EmptyLayer(string layerName, string pictureName, PixelGrid grid)
    {
        var spriteName = pictureName + "/" + layerName;
        var sprite = new Sprite(new Texture2D(new RgbaImage(1, 1), spriteName), null, new Vector2(0.5f), grid.PixelsPerUnit, spriteName);
        return new PictureLayer(layerName, sprite, Vector2.Zero, default, isEmpty: true);
    }

    /// <summary>Sets fill and (unless null) stroke on an element and everything inside it.</summary>
    private static void SetPaint(SvgElement element, SvgPaintServer fill, SvgPaintServer? stroke)
    {
        if (element is SvgVisualElement visual)
        {
            visual.Fill = fill;
            if (stroke is not null)
            {
                visual.Stroke = stroke;
            }
        }

        foreach (var child in element.Children)
        {
            SetPaint(child, fill, stroke);
        }
    }

    /// <summary>Hides every drawing that is neither <paramref name="keep"/>, inside it, nor one of its ancestors.</summary>
    private static void HideAllBut(SvgElement keep)
    {
        for (var node = keep; node.Parent is { } parent; node = parent)
        {
            foreach (var sibling in parent.Children)
            {
                // Symbols and markers draw only where referenced, so hiding them could blank a part.
                if (!ReferenceEquals(sibling, node) && sibling is SvgVisualElement visual and not SvgSymbol and not SvgMarker)
                {
                    visual.Display = Hidden;
                }
            }
        }
    }
}
