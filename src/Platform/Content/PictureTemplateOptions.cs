namespace Brightleaf.Platform.Content;

/// <summary>How <see cref="PictureTemplateBuilder"/> lays a picture out as scene objects.</summary>
public sealed record PictureTemplateOptions
{
    /// <summary>Sorting order of the first part; part i gets this plus i, so later parts draw on top.</summary>
    public int BaseSortingOrder { get; init; }

    /// <summary>
    /// Sorting order of the outline. It must lie above every part and every stroke the app will
    /// ever order on the same axis, so the caller passes a large constant.
    /// </summary>
    public int OutlineSortingOrder { get; init; } = 10000;

    /// <summary>Sorting layer of every renderer of the picture.</summary>
    public int SortingLayer { get; init; }

    /// <summary>Render layer (0–31) given to every object of the picture, so one camera draws it.</summary>
    public int Layer { get; init; }

    /// <summary>Alpha at or above which a part's pixel counts for its mask collider.</summary>
    public byte AlphaThreshold { get; init; } = 128;
}
