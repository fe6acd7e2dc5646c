using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down the world's z axis from its object's position (rotation
/// about z turns the view). It shows a view <see cref="OrthographicSize"/> × 2 world units high,
/// as wide as its <see cref="Aspect"/> says, in the normalized <see cref="Rect"/> of its target:
/// the window, or <see cref="TargetTexture"/>. Cameras draw in <see cref="Depth"/> order (ties in
/// creation order), each the render layers in its <see cref="CullingMask"/>.
/// Screen points are pixels of the target with the origin at the bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;

    /// <summary>The camera tagged "MainCamera" that is enabled on an active object (the first created), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderWorld.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].SceneObject.Tag == "MainCamera")
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>The enabled cameras on active objects, in creation order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The size must be positive");
    }

    /// <summary>Always true: this engine draws 2D views.</summary>
    public bool Orthographic => true;

    /// <summary>Cameras with lower depth draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Bit i set: objects on render layer i are drawn.</summary>
    public int CullingMask { get; set; } = RenderLayers.Everything;

    /// <summary>What the camera clears its viewport to before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The clear colour; the window ignores its alpha, a target texture keeps it.</summary>
    public Color BackgroundColor { get; set; } = new(0.192f, 0.302f, 0.475f, 0f);

    /// <summary>The part of the target drawn into, 0–1 from the bottom-left corner.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width and height in pixels of the target: the texture, or the window.</summary>
    public Vector2 TargetSize => TargetTexture is { } t
        ? new Vector2(t.Width, t.Height)
        : new Vector2(Engine.Current.Backend.Width, Engine.Current.Backend.Height);

    /// <summary>The viewport in target pixels, origin bottom-left, clipped to the target.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            var min = Vector2.Clamp(Rect.Min, Vector2.Zero, Vector2.One) * size;
            var max = Vector2.Clamp(Rect.Max, Vector2.Zero, Vector2.One) * size;
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Viewport width in whole pixels of the target.</summary>
    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    /// <summary>Viewport height in whole pixels of the target.</summary>
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Viewport width over height; 1 for an empty viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Maps world points to camera space (the camera at the origin, unrotated).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>Maps camera space to clip space (−1…1 across the viewport); z is flattened to 0.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var halfHeight = orthographicSize;
            var halfWidth = halfHeight * Aspect;
            return new Matrix4x4(
                1f / halfWidth, 0, 0, 0,
                0, 1f / halfHeight, 0, 0,
                0, 0, 0, 0,
                0, 0, 0, 1);
        }
    }

    /// <summary>World to clip space: <see cref="WorldToCameraMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjection => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>The world rectangle the viewport shows (its bounding box when the camera is rotated).</summary>
    public Rect WorldBounds
    {
        get
        {
            var halfHeight = orthographicSize;
            var halfWidth = halfHeight * Aspect;
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var corner = new Vector2((i & 1) == 0 ? -halfWidth : halfWidth, (i & 2) == 0 ? -halfHeight : halfHeight);
                var p = Vector2.Transform(corner, pose);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// The world point under a screen point (pixels, origin bottom-left); the result's z is the
    /// camera's z plus <paramref name="screenPoint"/>.Z, the distance in front of the camera.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var r = PixelRect;
        var viewport = new Vector2(
            r.Width > 0 ? (screenPoint.X - r.X) / r.Width : 0.5f,
            r.Height > 0 ? (screenPoint.Y - r.Y) / r.Height : 0.5f);
        return ViewportToWorldPoint(new Vector3(viewport, screenPoint.Z));
    }

    /// <summary>The screen point (pixels, origin bottom-left) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var viewport = WorldToViewportPoint(worldPoint);
        var r = PixelRect;
        return new Vector3(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), viewport.Z);
    }

    /// <summary>The world point at a viewport point (0–1 from the bottom-left corner of the viewport).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var halfHeight = orthographicSize;
        var halfWidth = halfHeight * Aspect;
        var local = new Vector3(((viewportPoint.X * 2f) - 1f) * halfWidth, ((viewportPoint.Y * 2f) - 1f) * halfHeight, viewportPoint.Z);
        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }

    /// <summary>The viewport point (0–1 from the bottom-left corner) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        var halfHeight = orthographicSize;
        var halfWidth = halfHeight * Aspect;
        return new Vector3((local.X / halfWidth * 0.5f) + 0.5f, (local.Y / halfHeight * 0.5f) + 0.5f, local.Z);
    }

    /// <summary>True when the camera draws objects on render layer <paramref name="layer"/>.</summary>
    public bool Renders(int layer) => (uint)layer < RenderLayers.Count && (CullingMask & (1 << layer)) != 0;

    /// <summary>Starts drawing while enabled on an active object.</summary>
    protected internal override void OnEnable() => RenderWorld.Current.AddCamera(this);

    /// <summary>Stops drawing.</summary>
    protected internal override void OnDisable() => RenderWorld.Current.RemoveCamera(this);
}
