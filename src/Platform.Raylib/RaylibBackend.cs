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
    private const int SweepInterval = 600;
    private readonly FontSet fonts = new();
    private readonly RaylibGraphics graphics;
    private readonly FrameRenderer pipeline = new();
    private readonly InputMapper input = new();
    private bool drawing;
    private bool disposed;
    private int frames;
    private int targetFrameRate;
    private bool cursorHidden;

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
        if (Rl.IsWindowResized())
        {
            UpdateSize();
        }

        ApplyCursor(input.CursorVisible);
        if (!DeviceInput)
        {
            return;
        }

        var screen = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        var scale = screen.X > 0 && screen.Y > 0 ? new Vector2(Width / screen.X, Height / screen.Y) : Vector2.One;
        this.input.Poll(input, scale);
    }

    /// <inheritdoc/>
    public void Render(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!drawing)
        {
            Rl.BeginDrawing();
            drawing = true;
        }

        RlGl.DisableScissorTest();
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        graphics.UseFonts(TextFonts.Of(engine));
        pipeline.Render(graphics, RenderWorld.Of(engine), Width, Height);
        if (++frames % SweepInterval == 0)
        {
            graphics.Textures.Sweep();
        }
    }

    /// <inheritdoc/>
    /// <remarks>Rows top to bottom, straight alpha; null outside a frame.</remarks>
    public RgbaImage? ReadScreen()
    {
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
        if (drawing)
        {
            Rl.EndDrawing();
            drawing = false;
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
