using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The six tools of the drawing screen, top to bottom: pencil (round ends), crayon (the waxy
/// texture tiled along the stroke, square ends), paint brush (with drips), fill bucket (pour
/// sound), stamps (pop sound) and the hand that moves a zoomed picture. Every colouring tool
/// offers the whole palette; the line tools also the rainbows.
/// </summary>
public static class ToolCatalogue
{
    /// <summary>Palette cells for colours and for stickers, reference pixels.</summary>
    public static readonly Vector2 ColourCell = new(56, 56);

    public static readonly Vector2 StickerCell = new(58, 58);

    /// <summary>
    /// Seven rows of three colours fill the panel's height; the stickers take the same seven rows of
    /// three, a little bigger and closer, so all of them show in the smallest window and the chosen one
    /// grows without leaving the panel.
    /// </summary>
    public static readonly Vector2 ColourSpacing = new(6, 24);

    public static readonly Vector2 StickerSpacing = new(4, 18);

    /// <summary>Stroke width factors: a brush paints wider than a crayon, a crayon wider than a pencil.</summary>
    public const float PencilFactor = 1f;

    public const float CrayonFactor = 1.4f;

    public const float BrushFactor = 1.8f;

    /// <summary>
    /// The stickers under assets/stamps, each with the colour it is stamped in: shapes, weather, animals,
    /// food and vehicles, ordered so that neighbours in the panel differ in colour and kind.
    /// </summary>
    public static IReadOnlyList<(string Sticker, string Colour)> Stickers { get; } =
    [
        ("Star", "#ffd60a"), ("Heart", "#ff3b30"), ("Flower", "#ff5fa2"),
        ("Sun", "#ff9500"), ("Moon", "#4b3fd6"), ("Cloud", "#5ac8fa"),
        ("Fish", "#2ec4b6"), ("Paw", "#9b5a2e"), ("Balloon", "#a64bde"),
        ("Smile", "#2fb344"), ("Cat", "#ff8c42"), ("Snowflake", "#1e6bff"),
        ("Bunny", "#ff9ec4"), ("Lightning", "#ffd60a"), ("Car", "#ff3b30"),
        ("Butterfly", "#a3e635"), ("Rocket", "#a64bde"), ("Apple", "#e0262b"),
        ("IceCream", "#ff5fa2"), ("Boat", "#1e6bff"), ("Cupcake", "#ffb38a"),
    ];

    public static IReadOnlyList<ToolDefinition> Create()
    {
        var pencil = SpritesMaterial("Pencil");
        var brush = SpritesMaterial("Brush");
        return
        [
            new("Pencil", ToolArt.Pencil("Pencil", Paint.Solid("#ff3b30")), t => Line(t, pencil, PencilFactor), LineContents("Pencil", ToolArt.Pencil)),
            new("Crayon", ToolArt.Crayon("Crayon", Paint.Solid("#ff3b30")), Crayon, LineContents("Crayon", ToolArt.Crayon, DrawingTemplates.CrayonTexture())),
            new("Brush", ToolArt.Brush("Brush", Paint.Solid("#ff3b30")), t => Brush(t, brush), LineContents("Brush", ToolArt.Brush)),
            new("Bucket", AppAssets.Sprite("icons/Bucket.svg", ToolArt.SpritePixels), Bucket, BucketContents()),
            new("Stamp", AppAssets.Sprite("icons/Stamp.svg", ToolArt.SpritePixels), Stamp, StampContents()),
            new("Hand", AppAssets.Sprite("icons/Hand.svg", ToolArt.SpritePixels), Hand, []),
        ];
    }

    private static Material SpritesMaterial(string name) => DrawingTemplates.SpritesMaterial(name);

    private static void Common(Tool tool, Vector2 cell)
    {
        tool.sliderContentsCellSize = cell;
        tool.sliderContentsSpacing = cell == StickerCell ? StickerSpacing : ColourSpacing;
        tool.contentRotation = 0;
        tool.cursorRotation = 0;
        tool.enableContentsShadow = true;
    }

    private static void Line(Tool tool, Material material, float factor)
    {
        Common(tool, ColourCell);
        tool.feature = Tool.ToolFeature.Line;
        tool.drawMaterial = material;
        tool.lineThicknessFactor = factor;
        tool.roundedEdges = true;
    }

    private static void Crayon(Tool tool)
    {
        Common(tool, ColourCell);
        tool.feature = Tool.ToolFeature.Line;
        tool.repeatedTexture = true;
        tool.roundedEdges = false;
        tool.lineTextureMode = LineTextureMode.Tile;
        tool.lineThicknessFactor = CrayonFactor;
    }

    private static void Brush(Tool tool, Material material)
    {
        Line(tool, material, BrushFactor);
        tool.createPaintLines = true;
    }

    private static void Bucket(Tool tool)
    {
        Common(tool, ColourCell);
        tool.feature = Tool.ToolFeature.Fill;
        tool.audioClip = DrawingTemplates.Sound("pour");
    }

    private static void Stamp(Tool tool)
    {
        Common(tool, StickerCell);
        tool.feature = Tool.ToolFeature.Stamp;
        tool.audioClip = DrawingTemplates.Sound("pop");
    }

    private static void Hand(Tool tool)
    {
        Common(tool, ColourCell);
        tool.feature = Tool.ToolFeature.Hand;
        tool.useAsCursor = true;
    }

    private static List<SceneObject> LineContents(string tool, Func<string, Paint, Sprite> art, Sprite? texture = null)
    {
        var contents = PaletteCatalogue.Colours
            .Select(c => DrawingTemplates.Content(tool + "-" + c.Name, art(tool + "-" + c.Name, Paint.Solid(c.Hex)), PaletteCatalogue.Flat(c.Color), applyColor: true, texture))
            .ToList();
        contents.AddRange(PaletteCatalogue.Rainbows.Select(r =>
            DrawingTemplates.Content(tool + "-" + r.Name, art(tool + "-" + r.Name, Paint.Stripes(r.Hexes)), PaletteCatalogue.Spread(r.Colors), applyColor: true, texture)));
        return contents;
    }

    private static List<SceneObject> BucketContents() =>
    [
        .. PaletteCatalogue.Colours.Select(c =>
            DrawingTemplates.Content("Bucket-" + c.Name, ToolArt.Bucket("Bucket-" + c.Name, Paint.Solid(c.Hex)), PaletteCatalogue.Flat(c.Color), applyColor: true)),
    ];

    private static List<SceneObject> StampContents() =>
    [
        .. Stickers.Select(s =>
        {
            var colour = Color.FromHex(s.Colour);
            var sprite = AppAssets.Sprite("stamps/" + s.Sticker + ".svg", 160);
            return DrawingTemplates.Content("Stamp-" + s.Sticker, sprite, PaletteCatalogue.Flat(colour), applyColor: true, tint: colour);
        }),
    ];
}
