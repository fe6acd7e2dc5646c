using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// A small copy of the picture just saved that flies from the middle of the drawing into the camera
/// (save) button, shrinking along a short curve, and is gone: a child sees where the drawing went.
/// It takes no pointer, so nothing waits for it. Switched off with its canvas (the next save hides the
/// controls for its capture, or the screen is left) it lands at once, so it is never in a saved
/// picture and nothing of it stays behind.
/// </summary>
public sealed class SavedThumbnail : Component
{
    /// <summary>Seconds from the picture to the button.</summary>
    public const float FlightTime = 0.5f;

    /// <summary>The longest side of the copy shown, in pixels: enough for its size on screen.</summary>
    private const int MaxSide = 320;

    /// <summary>Of the draw area's height: how big the picture starts.</summary>
    private const float StartShare = 0.55f;

    /// <summary>Of the button's height: how big the picture is when it reaches it.</summary>
    private const float EndShare = 0.45f;

    /// <summary>Of the flight: when the picture starts to fade into the button.</summary>
    private const float FadeFrom = 0.75f;

    /// <summary>The object that flies (a white frame with the picture in it); hidden between flights.</summary>
    public RectTransform? photo;

    public RawImage? picture;

    /// <summary>Where the flight starts (the draw area) and ends (the save button).</summary>
    public RectTransform? origin;

    public RectTransform? target;

    private readonly List<Graphic> fading = [];
    private Texture2D? texture;
    private float elapsed;
    private bool flying;

    /// <summary>True from the start of a flight until it has landed.</summary>
    public bool IsFlying => flying;

    /// <summary>Starts the flight of <paramref name="saved"/> (the captured screen); a screen that is going away has none.</summary>
    public void Fly(RgbaImage saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        if (!IsAlive(this) || SceneObject.IsDestroyRequested || !IsActiveAndEnabled || photo is null || picture is null || origin is null || target is null)
        {
            return;
        }

        var (left, top, width, height) = Framed(saved, origin);
        var small = Shrink(saved, left, top, width, height);
        if (texture is null)
        {
            texture = new Texture2D(small, "SavedPicture");
        }
        else
        {
            texture.SetPixels(small);
        }

        picture.Texture = texture;
        var side = origin.Rect.Height * StartShare;
        photo.SizeDelta = new Vector2(side * width / height, side);
        fading.Clear();
        fading.AddRange(photo.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true));
        elapsed = 0f;
        flying = true;
        photo.SceneObject.SetActive(true);
        Place(0f);
    }

    protected override void Update()
    {
        if (!flying)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= FlightTime)
        {
            Land();
            return;
        }

        Place(elapsed / FlightTime);
    }

    protected override void OnDisable() => Land();

    /// <summary>Puts the picture where it is at <paramref name="t"/> (0–1) of its flight: along a curve that rises from the drawing and bends into the button.</summary>
    private void Place(float t)
    {
        if (photo is null || !IsAlive(photo) || origin is null || target is null || photo.Parent is not RectTransform parent)
        {
            return;
        }

        var u = t * t * (3f - (2f * t));
        var from = CentreIn(origin, parent);
        var to = CentreIn(target, parent);
        var bend = new Vector2(from.X + ((to.X - from.X) * 0.25f), to.Y);
        var a = Vector2.Lerp(from, bend, u);
        var b = Vector2.Lerp(bend, to, u);
        var centre = Vector2.Lerp(a, b, u);
        var pivot = parent.Rect;
        photo.AnchoredPosition = centre - new Vector2(pivot.X + (pivot.Width / 2), pivot.Y + (pivot.Height / 2));
        var endScale = target.Rect.Height * EndShare / MathF.Max(1f, photo.SizeDelta.Y);
        var scale = 1f + ((endScale - 1f) * u);
        photo.LocalScale = new Vector3(scale, scale, 1f);
        var alpha = t < FadeFrom ? 1f : 1f - ((t - FadeFrom) / (1f - FadeFrom));
        foreach (var graphic in fading)
        {
            if (IsAlive(graphic))
            {
                graphic.Color = new Color(graphic.Color.R, graphic.Color.G, graphic.Color.B, alpha);
            }
        }
    }

    /// <summary>Ends the flight: the picture is hidden and its copy let go.</summary>
    private void Land()
    {
        flying = false;
        if (picture is not null && IsAlive(picture))
        {
            picture.Texture = null;
        }

        texture = null;
        if (photo is not null && IsAlive(photo) && !photo.SceneObject.IsDestroyRequested)
        {
            photo.SceneObject.SetActive(false);
        }
    }

    private static Vector2 CentreIn(RectTransform rect, RectTransform parent)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = parent.InverseTransformPoint(corners[0]);
        var b = parent.InverseTransformPoint(corners[2]);
        return new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2);
    }

    /// <summary>
    /// The part of the captured screen that shows the drawing, in the capture's pixels (rows from the
    /// top): the square in the middle of the draw area, where the page is fitted, so the copy is the
    /// page and little sky; the whole capture when the area is not on screen.
    /// </summary>
    private static (int Left, int Top, int Width, int Height) Framed(RgbaImage saved, RectTransform area)
    {
        var backend = Engine.Current.Backend;
        if (area.ScreenRect is not { } rect || backend.Width <= 0 || backend.Height <= 0)
        {
            return (0, 0, saved.Width, saved.Height);
        }

        var side = MathF.Min(rect.Width, rect.Height);
        rect = new Rect(rect.X + ((rect.Width - side) / 2), rect.Y + ((rect.Height - side) / 2), side, side);
        var sx = saved.Width / (float)backend.Width;
        var sy = saved.Height / (float)backend.Height;
        var left = Math.Clamp((int)(rect.X * sx), 0, saved.Width - 1);
        var top = Math.Clamp((int)((backend.Height - rect.Y - rect.Height) * sy), 0, saved.Height - 1);
        var right = Math.Clamp((int)MathF.Ceiling((rect.X + rect.Width) * sx), left + 1, saved.Width);
        var bottom = Math.Clamp((int)MathF.Ceiling((backend.Height - rect.Y) * sy), top + 1, saved.Height);
        return (left, top, right - left, bottom - top);
    }

    /// <summary>
    /// The framed part of the picture averaged down to at most <see cref="MaxSide"/> pixels a side, so
    /// the flight holds no full-screen texture.
    /// </summary>
    private static RgbaImage Shrink(RgbaImage image, int left, int top, int frameWidth, int frameHeight)
    {
        var step = Math.Max(1, (int)MathF.Ceiling(Math.Max(frameWidth, frameHeight) / (float)MaxSide));
        var width = Math.Max(1, frameWidth / step);
        var height = Math.Max(1, frameHeight / step);
        var result = new RgbaImage(width, height);
        var source = image.Pixels;
        var target = result.Pixels;
        var count = step * step;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < step; dy++)
                {
                    var row = ((top + (y * step) + dy) * image.Width) + left + (x * step);
                    for (var dx = 0; dx < step; dx++)
                    {
                        var i = (row + dx) * 4;
                        r += source[i];
                        g += source[i + 1];
                        b += source[i + 2];
                        a += source[i + 3];
                    }
                }

                var o = ((y * width) + x) * 4;
                target[o] = (byte)(r / count);
                target[o + 1] = (byte)(g / count);
                target[o + 2] = (byte)(b / count);
                target[o + 3] = (byte)(a / count);
            }
        }

        return result;
    }
}
