using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Sizes the drawing cameras so the whole sheet lies inside the draw area, whatever shape the window
/// and the controls around the area have. The cameras stay centred on the origin (the drag keeps them
/// there unless zoomed) and the sheet stays where it was built (strokes are drawn in world space), so
/// the one thing to choose is how many world units the window shows: the largest scale at which the
/// sheet, centred at <see cref="sheetCentre"/>, still fits the area. When that changes, every size of
/// the zoom and the drag moves by the same ratio, so a zoomed view stays the same view.
/// </summary>
public sealed class PictureFit : Component
{
    public RectTransform? drawArea;

    public Camera? mainCamera;

    public CameraZoom? zoom;

    public CameraDrag? drag;

    /// <summary>Where the sheet's centre lies in the world.</summary>
    public Vector2 sheetCentre;

    /// <summary>Half the sheet's side, world units.</summary>
    public float sheetHalfSide = 4.3f;

    /// <summary>The share of the window's height along its bottom edge that the sheet keeps clear of, for the banner ad.</summary>
    public float keepClearBelow = UiKit.BannerBand;

    /// <summary>The unzoomed camera size in force.</summary>
    private float baseSize;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera || drawArea?.ScreenRect is not { } area || sheetHalfSide <= 0)
        {
            return;
        }

        var backend = Engine.Current.Backend;
        var (width, height) = ((float)Math.Max(1, backend.Width), (float)Math.Max(1, backend.Height));
        var centre = new Vector2(width / 2, height / 2);
        var bottom = MathF.Max(area.Y, height * keepClearBelow);
        area = new Rect(area.X, bottom, area.Width, area.Y + area.Height - bottom);
        var (e, p) = (sheetHalfSide, sheetCentre);
        var pixelsPerUnit = Min(
            Room(centre.X - area.X, e - p.X),
            Room(area.X + area.Width - centre.X, e + p.X),
            Room(centre.Y - area.Y, e - p.Y),
            Room(area.Y + area.Height - centre.Y, e + p.Y));
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
        {
            return;
        }

        var size = height / (2 * pixelsPerUnit);
        if (baseSize <= 0)
        {
            baseSize = camera.OrthographicSize;
        }

        if (MathF.Abs(size - baseSize) < 1e-4f * baseSize)
        {
            return;
        }

        Rescale(camera, size / baseSize);
        baseSize = size;
        if (mainCamera is not null)
        {
            mainCamera.OrthographicSize = size;
        }
    }

    /// <summary>Pixels per world unit that <paramref name="pixels"/> of room allow for a reach of <paramref name="units"/> from the window's centre.</summary>
    private static float Room(float pixels, float units) => units > 0 ? pixels / units : float.PositiveInfinity;

    private static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    private void Rescale(Camera camera, float ratio)
    {
        camera.OrthographicSize *= ratio;
        var position = camera.Transform.Position;
        camera.Transform.Position = new Vector3(position.X * ratio, position.Y * ratio, position.Z);
        CameraZoom.initialOrthographicSize *= ratio;
        CameraZoom.currentOrthographicSize *= ratio;
        if (zoom is not null)
        {
            zoom.cameraScope *= ratio;
        }

        if (drag is not null)
        {
            drag.initialOrthographicSize *= ratio;
        }
    }
}
