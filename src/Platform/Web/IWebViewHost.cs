namespace Brightleaf.Platform.Web;

/// <summary>
/// What presents web views on a device (kept in the engine's services): it is told when a view is
/// shown and when it is hidden or destroyed. Without one a view only keeps its state.
/// </summary>
public interface IWebViewHost
{
    /// <summary>Puts <paramref name="view"/> on screen, above the views already shown.</summary>
    void Present(WebView view);

    /// <summary>Takes <paramref name="view"/> off screen.</summary>
    void Dismiss(WebView view);
}
