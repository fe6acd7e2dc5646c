using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Web;

/// <summary>
/// A web page shown over the app. The desktop has no embedded browser, so <see cref="LoadUrl"/> hands
/// the address to <see cref="UrlOpener"/> (the user's browser shows it) and the view itself draws
/// nothing: <see cref="Frame"/>, <see cref="UpdateFrame"/>, <see cref="Show"/> and <see cref="Hide"/>
/// keep their state (<see cref="IsShown"/>, <see cref="AppliedFrame"/>) and tell the engine's
/// <see cref="IWebViewHost"/>, when a device installed one to present the view; completions run at once.
/// Closing the view (<see cref="Close"/>) hides it and destroys its object.
/// </summary>
public sealed class WebView : Component
{
    /// <summary>The frame in screen pixels, applied by <see cref="UpdateFrame"/>.</summary>
    public Rect Frame { get; set; }

    /// <summary>The frame last applied.</summary>
    public Rect AppliedFrame { get; private set; }

    /// <summary>The last address loaded, or null.</summary>
    public string? Url { get; private set; }

    /// <summary>Whether <see cref="Show"/> was called more recently than <see cref="Hide"/>.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Applies <see cref="Frame"/>.</summary>
    public void UpdateFrame() => AppliedFrame = Frame;

    /// <summary>Whether the last address loaded was opened (an address the URL opener refuses is not).</summary>
    public bool IsOpened { get; private set; }

    /// <summary>Opens <paramref name="url"/> with the URL opener; returns whether it was opened (refusals are logged there).</summary>
    public bool LoadUrl(string url)
    {
        Url = url;
        IsOpened = UrlOpener.Open(url);
        return IsOpened;
    }

    /// <summary>Marks the view shown; the fade, edge and duration have no effect on the desktop.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The phone's transition options; the desktop view appears at once.")]
    public void Show(bool fade = false, WebViewEdge edge = WebViewEdge.None, float duration = 0.4f, Action? completion = null)
    {
        IsShown = true;
        Host?.Present(this);
        completion?.Invoke();
    }

    /// <summary>Marks the view hidden; the fade, edge and duration have no effect on the desktop.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The phone's transition options; the desktop view goes at once.")]
    public void Hide(bool fade = false, WebViewEdge edge = WebViewEdge.None, float duration = 0.4f, Action? completion = null)
    {
        IsShown = false;
        Host?.Dismiss(this);
        completion?.Invoke();
    }

    /// <summary>What the view's own close does: hides it and destroys its object.</summary>
    public void Close()
    {
        Hide();
        Destroy(SceneObject);
    }

    /// <summary>Takes a shown view off screen with its object.</summary>
    protected internal override void OnDestroy()
    {
        if (IsShown)
        {
            IsShown = false;
            Host?.Dismiss(this);
        }
    }

    private static IWebViewHost? Host => Engine.Current.Services.Get<IWebViewHost>();
}
