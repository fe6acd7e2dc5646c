using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// The root of a UI hierarchy. A screen-space canvas covers the window: its rectangle is the window size
/// divided by <see cref="ScaleFactor"/> (which a <see cref="CanvasScaler"/> computes), it draws after every
/// camera as an overlay ordered by <see cref="SortingOrder"/>, in window pixels with the origin
/// bottom-left, and it receives the pointer. A world-space canvas keeps its own rectangle and transform
/// and draws as a world renderer sorted with the sprites by its sorting order. A canvas under another
/// canvas is part of that canvas's hierarchy and draws with it. The canvas's own transform does not move
/// what a screen-space canvas shows.
/// </summary>
public sealed class Canvas : Component, IOverlayDrawer
{
    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    private int sortingOrder;
    private int sortingLayer;
    private float scaleFactor = 1f;
    private bool overlayRegistered;
    private WorldCanvasRenderer? worldRenderer;
    private CanvasWalker.CanvasWalk? walk;

    /// <summary>Where this canvas draws; switching takes effect at once.</summary>
    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value)
            {
                return;
            }

            renderMode = value;
            UpdateRegistration();
            Refresh();
        }
    }

    /// <summary>Higher draws later (on top) and is hit first; world-space canvases sort with sprites by it.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (worldRenderer is not null)
            {
                worldRenderer.SortingOrder = value;
            }
        }
    }

    /// <summary>The sorting layer a world-space canvas is drawn in among the world renderers.</summary>
    public int SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value;
            if (worldRenderer is not null)
            {
                worldRenderer.SortingLayer = value;
            }
        }
    }

    /// <summary>Window pixels per canvas unit of a screen-space canvas; the canvas scaler sets it when present.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The scale factor must be positive");
            }

            scaleFactor = value;
        }
    }

    /// <summary>The camera a camera-space or world-space canvas belongs to; kept for the app, not used to draw.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The canvas's rectangle, the root of its layout.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(this);

    /// <summary>True for the overlay and camera modes, which draw and take the pointer in window pixels.</summary>
    public bool IsScreenSpace => renderMode != RenderMode.WorldSpace;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => RootOf(Transform) == this;

    /// <inheritdoc/>
    public int OverlayOrder => sortingOrder;

    /// <summary>Maps world points of this canvas's hierarchy to window pixels (screen-space canvases).</summary>
    internal Matrix4x4 WorldToScreen { get; private set; } = Matrix4x4.Identity;

    /// <summary>The shape of this canvas's walk, kept between frames.</summary>
    internal CanvasWalker.CanvasWalk Walk => walk ??= new CanvasWalker.CanvasWalk();

    /// <summary>Brings every canvas's size and every changed layout up to date now.</summary>
    public static void ForceUpdateCanvases() => UiRegistry.Current.RefreshAll();

    /// <inheritdoc/>
    public void DrawOverlay(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        UiRegistry.Current.RefreshAll();
        if (IsActiveAndEnabled && IsScreenSpace && IsRootCanvas)
        {
            CanvasWalker.Draw(this, graphics, WorldToScreen);
        }
    }

    /// <summary>The outermost enabled canvas at or above <paramref name="transform"/>.</summary>
    internal static Canvas? RootOf(Transform transform)
    {
        Canvas? root = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.Enabled)
            {
                root = canvas;
            }
        }

        return root;
    }

    /// <summary>Sizes a screen-space root canvas to the window and recomputes its pixel mapping.</summary>
    internal void Refresh()
    {
        UpdateRegistration();
        var rect = RectTransform;
        if (rect.DrivingCanvas != this)
        {
            return;
        }

        var backend = Engine.Current.Backend;
        var window = new Vector2(Math.Max(1, backend.Width), Math.Max(1, backend.Height));
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.IsActiveAndEnabled)
        {
            scaleFactor = scaler.ComputeScaleFactor(window);
        }

        var size = window / scaleFactor;
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }

        var r = rect.Rect;
        WorldToScreen = rect.WorldToLocal * Matrix4x4.CreateTranslation(-r.X, -r.Y, 0) * Matrix4x4.CreateScale(scaleFactor, scaleFactor, 1);
    }

    /// <summary>Hit-tests this canvas's graphics at a screen point, topmost first, appending to <paramref name="results"/>.</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results) =>
        CanvasWalker.Raycast(this, screenPoint, WorldToScreen, results);

    internal void DrawWorld(IGraphics graphics)
    {
        UiRegistry.Current.RefreshAll();
        if (IsActiveAndEnabled && !IsScreenSpace && IsRootCanvas)
        {
            CanvasWalker.Draw(this, graphics, Matrix4x4.Identity);
        }
    }

    /// <summary>Joins the UI: a root screen-space canvas starts drawing over the world.</summary>
    protected internal override void OnEnable()
    {
        UiRegistry.Current.AddCanvas(this);
        Refresh();
    }

    /// <summary>Leaves the UI and stops drawing.</summary>
    protected internal override void OnDisable()
    {
        UiRegistry.Current.RemoveCanvas(this);
        UpdateRegistration();
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        overlayRegistered = false;
        walk = null;
    }

    private void UpdateRegistration()
    {
        var live = IsActiveAndEnabled && IsRootCanvas;
        var wantOverlay = live && IsScreenSpace;
        if (wantOverlay != overlayRegistered)
        {
            if (wantOverlay)
            {
                RenderWorld.Current.AddOverlay(this);
            }
            else
            {
                RenderWorld.Current.RemoveOverlay(this);
            }

            overlayRegistered = wantOverlay;
        }

        var rect = RectTransform;
        var driver = wantOverlay ? this : null;
        if (rect.DrivingCanvas != driver)
        {
            rect.DrivingCanvas = driver;
            rect.ApplyLayout();
        }

        UpdateWorldRenderer(live && !IsScreenSpace);
    }

    private void UpdateWorldRenderer(bool wanted)
    {
        if (wanted)
        {
            worldRenderer ??= GetComponent<WorldCanvasRenderer>() ?? SceneObject.AddComponent<WorldCanvasRenderer>();
            worldRenderer.Canvas = this;
            worldRenderer.SortingOrder = sortingOrder;
            worldRenderer.SortingLayer = sortingLayer;
            worldRenderer.Enabled = true;
        }
        else if (worldRenderer is not null && !worldRenderer.IsDestroyed)
        {
            worldRenderer.Enabled = false;
        }
    }
}
