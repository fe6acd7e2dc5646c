using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using SkiaSharp;
using Svg;
using Svg.Skia;

namespace Brightleaf.Platform.Content;

/// <summary>
/// Turns a checked picture into layers. The document is parsed once and then re-styled in
/// place between renders: first the outline (parts unfilled, their strokes kept, so a part's
/// stroke is line art above every fill), then each part alone (filled, unstroked, everything
/// else hidden). All layers are drawn on the same pixel grid, which is what makes them line up.
/// </summary>
internal static class PictureRasterizer
{
    public const string OutlineName = "Outline";

    private const string Hidden = "none";

    public static PictureAsset Rasterize(SvgPictureSource source, string name, string? path, PictureLoadOptions options, SvgRaster raster)
    {
        var label = path ?? name;
        foreach (var part in source.Parts)
        {
            SetPaint(part, SvgPaintServer.None, stroke: null);
        }

        using var outlineSvg = SvgXml.Convert(source.Document);
        var frame = outlineSvg.Picture?.CullRect ?? SKRect.Empty;
        if (!(frame.Width > 0 && frame.Height > 0))
        {
            throw new AssetInvalidException(label, "the picture has no size (give the <svg> a viewBox)");
        }

        var grid = new PixelGrid(frame, options);
        var outline = ColourLayer(OutlineName, name, outlineSvg.Picture!, grid, raster);
        var parts = PartLayers(source, name, label, grid, raster);
        return new PictureAsset(name, path, grid.WorldSize, grid.PixelsPerUnit, grid.Width, grid.Height, parts, outline);
    }

    private static List<PictureLayer> PartLayers(SvgPictureSource source, string name, string label, PixelGrid grid, SvgRaster raster)
    {
        HideAllBut(source.PartsGroup);
        var shown = new string[source.Parts.Count];
        for (var i = 0; i < source.Parts.Count; i++)
        {
            var part = source.Parts[i];
            SetPaint(part, new SvgColourServer(System.Drawing.Color.White), SvgPaintServer.None);
            shown[i] = part.Display;
            part.Display = Hidden;
        }

        var layers = new List<PictureLayer>(source.Parts.Count);
        for (var i = 0; i < source.Parts.Count; i++)
        {
            var part = source.Parts[i];
            part.Display = shown[i];
            using (var svg = SvgXml.Convert(source.Document))
            {
                var rect = svg.Picture is { } picture
                    ? raster.DrawCoverage(picture, grid.Frame, grid.Scale, grid.Width, grid.Height)
                    : null;
                if (rect is null)
                {
                    Log.Warning("Picture " + label + ": part \"" + part.ID + "\" draws nothing");
                }

                layers.Add(rect is { } r
                    ? Layer(part.ID, name, raster.CopyWhite(r), r, grid)
                    : EmptyLayer(part.ID, name, grid));
            }

            part.Display = Hidden;
        }

        return layers;
    }

    private static PictureLayer ColourLayer(string layerName, string pictureName, SKPicture picture, PixelGrid grid, SvgRaster raster)
    {
        var rect = raster.DrawColour(picture, grid.Frame, grid.Scale, grid.Width, grid.Height);
        return rect is { } r
            ? Layer(layerName, pictureName, raster.CopyColour(r), r, grid)
            : EmptyLayer(layerName, pictureName, grid);
    }

    private static PictureLayer Layer(string layerName, string pictureName, RgbaImage image, RectInt rect, PixelGrid grid)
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
