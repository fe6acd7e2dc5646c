using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;
using Rl = Raylib_cs.Raylib;
using RlGl = Raylib_cs.Rlgl;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// The window backend on Raylib-cs: a resizable window, mouse, wheel and key input, the frame
/// pipeline drawn through rlgl, and read-back of the drawn frame. Open it only when a display
/// exists (<see cref="DisplayAvailable"/>): raylib crashes the process without one. Every call
/// must come from the thread that created it. Escape does not close the window (it is the app's
/// back key) and raylib's own screenshot key writes no files.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private const int SweepInterval = 60;
    private readonly FontSet fonts = new();
    private readonly RaylibGraphics graphics;
    private readonly FrameRenderer pipeline = new() { CacheLayers = true };
    private readonly InputMapper input = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private bool drawing;
    private bool prepared;
    private bool disposed;
    private bool devicePolled = true;
    private bool mustDraw = true;
    private bool focused = true;
    private int frames;

    private int sweptAtCollection;
    private int targetFrameRate;
    private bool cursorHidden;
    private double frameStart;

    /// <summary>Opens a resizable window of <paramref name="width"/> by <paramref name="height"/> pixels without vsync.</summary>
    public RaylibBackend(int width, int height, string title)
        : this(width, height, title, vsync: false)
    {
    }

    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="title">Window title.</param>
    /// <param name="vsync">Wait for the display between frames (off for fixed-step runs that go as fast as they can).</param>
    public RaylibBackend(int width, int height, string title, bool vsync)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!DisplayAvailable)
        {
            throw new InvalidOperationException("No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset)");
        }

        GlibcHeap.ReturnLargeBlocks();
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        unsafe
        {
            Rl.SetSaveFileDataCallback(&RefuseFileSave);
        }

        var flags = Raylib_cs.ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= Raylib_cs.ConfigFlags.VSyncHint;
        }

        Rl.SetConfigFlags(flags);
        Rl.InitWindow(width, height, title ?? string.Empty);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened");
        }

        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null);

        // rlgl remembers the blend mode last set across windows, while a new window's context starts with
        // plain alpha blending: a later window would then skip setting premultiplied blending and draw
        // every see-through edge too dark. Saying what the new context has puts the two back in step.
        RlGl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        graphics = new RaylibGraphics(fonts);
        UpdateSize();
    }

    /// <summary>
    /// Frames a second the window keeps to by waiting after each frame; 0 (the default) does not wait.
    /// Interactive runs keep to the display's pace instead of spinning the processor.
    /// </summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = Math.Max(0, value);
            Rl.SetTargetFPS(targetFrameRate);
        }
    }

    /// <summary>
    /// Keep unchanged renderers in cached textures, so a frame costs what changed in it (on by default).
    /// Off, every renderer is drawn every frame: what the caches must look exactly like.
    /// </summary>
    public bool CacheLayers
    {
        get => pipeline.CacheLayers;
        set => pipeline.CacheLayers = value;
    }

    /// <summary>
    /// Leave the window as it is when a frame would look exactly like the one shown (nothing drawn, nothing
    /// presented); a read-back draws the frame anyway. For interactive runs: a fixed-step run or a replay
    /// keeps drawing every frame.
    /// </summary>
    public bool SkipUnchangedFrames
    {
        get => pipeline.DetectChanges;
        set => pipeline.DetectChanges = value;
    }

    internal FrameRenderer Pipeline => pipeline;

    /// <summary>True when the last frame drew and presented nothing, as it would have looked like the one shown.</summary>
    public bool FrameSkipped { get; private set; }

    /// <summary>What the last drawn frame drew as it is and from cached layers.</summary>
    public LayerStats LastFrame => pipeline.LastFrame;

    /// <summary>True when a display is there to open a window on (X11 or Wayland).</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <inheritdoc/>
    public bool HasPixels => true;

    /// <inheritdoc/>
    /// <remarks>Follows the window when the user resizes it; read at each <see cref="PollEvents"/>.</remarks>
    public int Width { get; private set; }

    /// <inheritdoc/>
    /// <remarks>Follows the window when the user resizes it; read at each <see cref="PollEvents"/>.</remarks>
    public int Height { get; private set; }

    /// <inheritdoc/>
    public bool CloseRequested => !disposed && Rl.WindowShouldClose();

    /// <summary>The device copies of textures (tests sweep it directly).</summary>
    internal TextureCache Textures => graphics.Textures;

    /// <summary>
    /// Whether the real mouse and keyboard reach the engine. A replayed run turns it off, so a pointer
    /// resting on the desktop cannot move between the replay's events.
    /// </summary>
    public bool DeviceInput { get; set; } = true;

    /// <inheritdoc/>
    /// <remarks>Mouse and keyboard are read only while <see cref="DeviceInput"/> is on; positions are scaled to the drawable size.</remarks>
    public void PollEvents(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        frameStart = clock.Elapsed.TotalSeconds;
        ApplyCursor(input.CursorVisible);
        ReadDevice(input);
    }

    /// <summary>
    /// Waits until the user does something (moves, presses, turns the wheel, types, resizes or closes the
    /// window) or <paramref name="timeout"/> passes, whichever is first; what was done is queued in
    /// <paramref name="input"/> for the next frame. Returns true when something was done. For a resting app:
    /// it checks the devices a few times a frame's length and sleeps in between.
    /// </summary>
    public bool WaitForInput(InputSystem input, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(input);
        var until = clock.Elapsed.TotalSeconds + Math.Max(0, timeout.TotalSeconds);
        while (true)
        {
            var before = input.PendingEvents;
            Rl.PollInputEvents();
            devicePolled = true;
            if (ReadDevice(input) || input.PendingEvents != before || Rl.WindowShouldClose())
            {
                return true;
            }

            var left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                return false;
            }

            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, InputCheckSeconds)));
        }
    }

    /// <summary>
    /// Font atlases rasterised ahead (<see cref="FontAtlases.Rasterise"/>), for the first frame whose engine uses
    /// those same fonts: it uploads them instead of rasterising its own.
    /// </summary>
    public void Offer(FontAtlases atlases)
    {
        ArgumentNullException.ThrowIfNull(atlases);
        fonts.Offer(atlases);
    }

    /// <inheritdoc/>
    public void Render(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        graphics.UseFonts(TextFonts.Of(engine));
        var changed = pipeline.Prepare(graphics, RenderWorld.Of(engine), Width, Height);
        prepared = true;
        FrameSkipped = SkipUnchangedFrames && !changed && !mustDraw;
        if (!FrameSkipped)
        {
            DrawPrepared();
        }
    }

    /// <inheritdoc/>
    /// <remarks>Rows top to bottom, straight alpha; null outside a frame.</remarks>
    public RgbaImage? ReadScreen()
    {
        if (prepared && !drawing)
        {
            DrawPrepared();
        }

        if (!drawing)
        {
            return null;
        }

        RlGl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            return Copy(ref image, fromTexture: false);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <inheritdoc/>
    /// <remarks>
    /// With device overlays in the frame it is drawn once more without them to be read, then again with
    /// them, so the window still shows them; that costs two frames' drawing, once per capture.
    /// </remarks>
    public RgbaImage? ReadAppScreen()
    {
        if (!prepared || !pipeline.ShowsDeviceOverlays)
        {
            return ReadScreen();
        }

        BeginFrame();
        Redraw(withDeviceOverlays: false);
        var image = ReadScreen();
        Redraw(withDeviceOverlays: true);
        return image;
    }

    /// <summary>
    /// The frame being drawn, drawn once more with every renderer drawn as it is, no cached layer used: what
    /// the cached frame must look like, pixel for pixel. The window then shows this drawing; for checks.
    /// </summary>
    public RgbaImage? ReadScreenUncached()
    {
        if (!prepared)
        {
            return null;
        }

        if (!drawing)
        {
            DrawPrepared();
        }

        var caching = pipeline.CacheLayers;
        var stats = pipeline.LastFrame;
        pipeline.CacheLayers = false;
        try
        {
            RlGl.DisableScissorTest();
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            pipeline.Draw(graphics);
        }
        finally
        {
            pipeline.CacheLayers = caching;
        }

        var image = ReadScreen();
        pipeline.LastFrame = stats;
        return image;
    }

    /// <summary>What a camera last drew into <paramref name="texture"/>, rows top to bottom, straight alpha; null before it was drawn.</summary>
    public RgbaImage? ReadTexture(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.DeviceHandle is not DeviceTexture { Target: not null } device)
        {
            return null;
        }

        RlGl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromTexture(device.Texture);
        try
        {
            return Copy(ref image, fromTexture: true);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <inheritdoc/>
    public void Present()
    {
        prepared = false;
        if (drawing)
        {
            Rl.EndDrawing();
            drawing = false;
            devicePolled = true;
            return;
        }

        // Nothing new to show: the devices are still read, and the frame rate is kept without raylib's wait.
        Rl.PollInputEvents();
        devicePolled = true;
        if (targetFrameRate > 0)
        {
            var left = frameStart + (1.0 / targetFrameRate) - clock.Elapsed.TotalSeconds;
            if (left > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left));
            }
        }
    }

    /// <summary>
    /// Ends a frame still open and closes the window with the textures and fonts it holds; a second call does
    /// nothing.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Present();
        fonts.Dispose();
        graphics.Dispose();
        Rl.CloseWindow();
        disposed = true;
    }

    private const double InputCheckSeconds = 1.0 / 60;

    /// <summary>Moves what the devices did since raylib last polled them into <paramref name="input"/>, once; true on a resize or a change of focus.</summary>
    private bool ReadDevice(InputSystem input)
    {
        var window = false;
        if (Rl.IsWindowResized())
        {
            UpdateSize();
            window = true;
        }

        var focus = Rl.IsWindowFocused();
        if (focus != focused)
        {
            // Coming back, the window may have lost what it showed: draw the next frame in full.
            focused = focus;
            window = true;
        }

        mustDraw |= window;
        if (!devicePolled)
        {
            return window;
        }

        devicePolled = false;
        if (DeviceInput)
        {
            var screen = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            var scale = screen.X > 0 && screen.Y > 0 ? new Vector2(Width / screen.X, Height / screen.Y) : Vector2.One;
            this.input.Poll(input, scale);
        }

        return window;
    }

    private void DrawPrepared()
    {
        BeginFrame();
        Redraw(withDeviceOverlays: true);
        mustDraw = false;
        // A full collection (every scene load ends with one) may have let a whole screen's textures go: their device
        // copies go at once rather than at the next sweep, before the next screen's pile up on top of them.
        var collections = GC.CollectionCount(2);
        var unloaded = ++frames % SweepInterval == 0 ? graphics.Textures.Sweep()
            : collections != sweptAtCollection && graphics.Textures.UnloadCollected();
        sweptAtCollection = collections;
        if (unloaded)
        {
            GlibcHeap.GiveBackFreed();
        }
    }

    private void BeginFrame()
    {
        if (!drawing)
        {
            Rl.BeginDrawing();
            drawing = true;
        }
    }

    private void Redraw(bool withDeviceOverlays)
    {
        RlGl.DisableScissorTest();
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        pipeline.Draw(graphics, withDeviceOverlays);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe Raylib_cs.CBool RefuseFileSave(sbyte* fileName, void* data, int size) => false;

    /// <summary>Copies a raylib image out (the caller unloads it); render textures are stored bottom row first and premultiplied.</summary>
    private static unsafe RgbaImage? Copy(ref Raylib_cs.Image image, bool fromTexture)
    {
        if (image.Data is null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8)
        {
            Rl.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        }

        if (fromTexture)
        {
            Rl.ImageFlipVertical(ref image);
        }

        var result = new RgbaImage(image.Width, image.Height);
        new ReadOnlySpan<byte>(image.Data, result.Pixels.Length).CopyTo(result.Pixels);
        if (fromTexture)
        {
            Unpremultiply(result.Pixels);
        }

        return result;
    }

    private static void Unpremultiply(byte[] pixels)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a is > 0 and < 255)
            {
                pixels[i] = (byte)Math.Min(255, ((pixels[i] * 255) + (a / 2)) / a);
                pixels[i + 1] = (byte)Math.Min(255, ((pixels[i + 1] * 255) + (a / 2)) / a);
                pixels[i + 2] = (byte)Math.Min(255, ((pixels[i + 2] * 255) + (a / 2)) / a);
            }
        }
    }

    /// <summary>Shows or hides the desktop's pointer over the window, calling raylib only on a change.</summary>
    private void ApplyCursor(bool visible)
    {
        if (visible == !cursorHidden)
        {
            return;
        }

        if (visible)
        {
            Rl.ShowCursor();
        }
        else
        {
            Rl.HideCursor();
        }

        cursorHidden = !visible;
    }

    private void UpdateSize()
    {
        Width = Math.Max(1, Rl.GetRenderWidth());
        Height = Math.Max(1, Rl.GetRenderHeight());
    }
}
