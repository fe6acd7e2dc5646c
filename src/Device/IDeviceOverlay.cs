using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device;

/// <summary>Something the device shows over the app (a notice, a splash, an ad, a share sheet), as the run's record lists it.</summary>
public interface IDeviceOverlay
{
    /// <summary>What it is: "notice", "splash", "splash-ad", "banner-ad", "share-sheet", …</summary>
    string Kind { get; }

    /// <summary>True while it is on screen; the record lists only those.</summary>
    bool IsShown { get; }

    /// <summary>Where it is, in window pixels with the origin top-left.</summary>
    RectInt ScreenRect { get; }

    /// <summary>A pixel of each button that, clicked, reaches it (window pixels, origin top-left), by button name.</summary>
    IReadOnlyDictionary<string, Vector2> Buttons { get; }
}
