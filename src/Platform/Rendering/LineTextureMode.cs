namespace Brightleaf.Platform.Rendering;

/// <summary>How a line's texture runs along it (u); v goes across, 0 on the right of travel, 1 on the left.</summary>
public enum LineTextureMode
{
    /// <summary>The texture once along the whole line: u is the length fraction.</summary>
    Stretch = 0,

    /// <summary>The texture repeats every line width: u is the length travelled over the width there.</summary>
    Tile = 1,

    /// <summary>The texture once along the line with every segment the same share of it.</summary>
    DistributePerSegment = 2,

    /// <summary>The texture once per segment.</summary>
    RepeatPerSegment = 3,
}
