namespace Brightleaf.Platform.Web;

/// <summary>The screen edge a web view slides in from when it is shown.</summary>
public enum WebViewEdge
{
    None = 0,
    Top = 1,
    Left = 2,
    Bottom = 3,
    Right = 4,
}
