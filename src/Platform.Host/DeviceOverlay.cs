using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host;

/// <summary>
/// An overlay of the device on screen now ("splash", "splash-ad", "banner-ad", "interstitial-ad",
/// "reward-ad", "share-sheet", "web-view"), in window pixels with the origin top-left, and a
/// clickable pixel per button name.
/// </summary>
public sealed record DeviceOverlay(string Kind, Rect ScreenRect, IReadOnlyDictionary<string, Vector2>? Buttons = null);
