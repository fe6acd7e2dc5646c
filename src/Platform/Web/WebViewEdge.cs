namespace Brightleaf.Platform.Web;

/// <summary>The screen edge a web view slides in from when it is shown.</summary>
public enum WebViewEdge
{
    /// <summary>No slide: the view appears in place.</summary>
    None = 0,
    /// <summary>From the top edge.</summary>
    Top = 1,
    /// <summary>From the left edge.</summary>
    Left = 2,
    /// <summary>From the bottom edge.</summary>
    Bottom = 3,
    /// <summary>From the right edge.</summary>
    Right = 4,
}
