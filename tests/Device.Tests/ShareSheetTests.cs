/*
 * Tests the share sheet from the send intent that opens it to the click, key or tap that closes
 * it. Each test runs in a headless 1280 by 720 engine with an app button covering the whole
 * window, so appClicks tells whether a click got past the sheet. Send opens the sheet through the
 * bridge; Press, Click and Key queue input and step the engine, as input takes effect only when a
 * frame runs. What the sheet shows is read by drawing it into a RecordingGraphics.
 */
using System.Numerics;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Device.Tests;

/// <summary>The share sheet a send intent opens: what it shows, how it takes the pointer and how it goes away.</summary>
public sealed class ShareSheetTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly TempFolder temp = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this engine is already current when
    /// the device is installed.
    /// </summary>
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(Width, Height), new FixedFrameClock(1f / 60f)));
    private readonly DesktopDevice device;
    private readonly LogCapture log = new();
    private int appClicks;

    public ShareSheetTests()
    {
        device = DesktopDevice.Install(new DeviceFolders(temp.Path));
        AppButtonOverTheWholeWindow();
        // Runs one frame with the button in place before a test sends its first input.
        engine.Step();
    }

    private ShareSheet Sheet => device.Activity.ShareSheet;

    /// <summary>
    /// A desktop path, not an Android one; the device accepts both forms.
    /// </summary>
    private string PicturePath => Path.Combine(device.Folders.PersistentDataPath, "MyImage.png");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_send_intent_opens_the_sheet_with_its_subject_text_and_picture()
    {
        WritePicture(new RgbaImage(4, 2));

        Send("Media Sharing ", "Media Sharing Android Demo", PicturePath);

        var overlay = Assert.Single(device.Record.Overlays, o => o.Kind == "share-sheet");
        Assert.True(Inside(overlay.Buttons["close"], overlay.ScreenRect));
        var graphics = new RecordingGraphics(Width, Height);
        Sheet.DrawOverlay(graphics);
        // The list is compared in drawing order: subject, text, then the picture's file name
        // without its folder.
        Assert.Equal(["Media Sharing ", "Media Sharing Android Demo", "MyImage.png"], graphics.Texts.Select(t => t.Text));
        // Meshes drawn without a texture are plain shapes, so the one that has a texture is the
        // preview. Its 4 by 2 size shows that the picture was decoded at its own size.
        var picture = Assert.Single(graphics.Textures, t => t is not null)!;
        Assert.Equal((4, 2), (picture.Width, picture.Height));
    }

    [Fact]
    public void While_up_it_takes_the_pointer_and_after_its_close_button_nothing_of_it_stays()
    {
        Send("Text Sharing ", "Text Sharing Android Demo", stream: null);
        // Read while the sheet is up, to aim the click at the middle of the card.
        var card = Sheet.ScreenRect;

        Click(new Vector2(card.X + (card.Width / 2f), card.Y + (card.Height / 2f)));
        Assert.Equal(0, appClicks);
        Assert.True(Sheet.IsShown);

        Click(Sheet.Buttons["close"]);
        Assert.False(Sheet.IsShown);
        Assert.DoesNotContain(device.Record.Overlays, o => o.Kind == "share-sheet");
        Assert.DoesNotContain(RenderWorld.Of(engine).Overlays, o => o == Sheet);
        // The click that closed the sheet must not also land on the button beneath it.
        Assert.Equal(0, appClicks);

        // The same button now counts a click, which shows that the zeros above came from the sheet
        // holding the pointer and not from a button that never worked.
        Click(new Vector2(640, 100));
        Assert.Equal(1, appClicks);
    }

    /// <summary>
    /// The sheet closes only when press and release both fall on the dimmed area. A press on the
    /// card or on the close button that is released elsewhere leaves it open, and in none of the
    /// cases does the app get a click.
    /// </summary>
    [Theory]
    [InlineData("inside", "inside", true)]
    [InlineData("outside", "outside", false)]
    [InlineData("close", "inside", true)]
    [InlineData("inside", "outside", true)]
    public void A_click_on_the_dimmed_area_closes_it_as_the_close_button_does_but_the_card_keeps_it(string pressAt, string releaseAt, bool staysOpen)
    {
        Send("Text Sharing ", "Text Sharing Android Demo", stream: null);
        var card = Sheet.ScreenRect;
        Vector2 At(string where) => where switch
        {
            "inside" => new Vector2(card.X + 10, card.Y + card.Height - 10),
            "close" => Sheet.Buttons["close"],
            _ => new Vector2(card.X / 2f, 10),
        };

        Press(At(pressAt), At(releaseAt));

        Assert.Equal(staysOpen, Sheet.IsShown);
        Assert.Equal(0, appClicks);
    }

    [Fact]
    public void The_back_key_closes_it_and_no_key_reaches_the_app_while_it_is_up()
    {
        // Stands for the app's key handling and is in the scene before the sheet opens, so it
        // would see a key that got through.
        var keys = new SceneObject("Keys").AddComponent<KeyReader>();
        Send("Text Sharing ", "Text Sharing Android Demo", stream: null);

        Key(KeyCode.RightArrow);
        Assert.True(Sheet.IsShown);
        Key(KeyCode.Escape);
        Assert.False(Sheet.IsShown);
        // Checked after the closing Escape: the key that closes the sheet is used up by it and
        // does not also act in the app. Only the second Escape, with the sheet gone, is seen.
        Assert.Empty(keys.Seen);
        Assert.DoesNotContain(device.Record.Overlays, o => o.Kind == "share-sheet");

        Key(KeyCode.Escape);
        Assert.Equal([KeyCode.Escape], keys.Seen);
    }

    [Fact]
    public void A_tap_on_a_touch_device_closes_it()
    {
        // Switches the engine to touch input; the tap is then two touch events with the same
        // finger id, began and ended, a frame apart.
        engine.Input.IsMobilePlatform = true;
        Send("Text Sharing ", "Text Sharing Android Demo", stream: null);
        var close = Sheet.Buttons["close"];

        engine.Input.Enqueue(InputEvent.TouchAt(0, close.X, close.Y, TouchPhase.Began));
        engine.Step();
        engine.Input.Enqueue(InputEvent.TouchAt(0, close.X, close.Y, TouchPhase.Ended));
        engine.Step();

        Assert.False(Sheet.IsShown);
    }

    /// <summary>
    /// The sizes are too large on both sides, below one pixel, and too large on one side only. The
    /// last has just 10,000 pixels in all, so the limit must apply to each side and not to the
    /// area.
    /// </summary>
    [Theory]
    [InlineData(100_000, 100_000)]
    [InlineData(0, 10)]
    [InlineData(5000, 2)]
    public void A_picture_whose_header_claims_a_size_out_of_bounds_is_not_decoded(int width, int height)
    {
        var png = PngEncoder.Encode(new RgbaImage(2, 2));
        // In a PNG the width starts at byte 16, after the 8-byte signature and the header chunk's
        // 4-byte length and 4-byte type; the height follows at 20. Both are big-endian. The
        // chunk's checksum is left as it was, so the test looks for the words about size in the
        // warning, to tell this refusal from one for a damaged file.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        Directory.CreateDirectory(device.Folders.PersistentDataPath);
        File.WriteAllBytes(PicturePath, png);

        Send("Media Sharing ", "Media Sharing Android Demo", PicturePath);

        Assert.True(Sheet.IsShown);
        Assert.False(Sheet.ShowsPicture);
        Assert.Contains(log.Lines, l => l.StartsWith("Warning: Share sheet: no preview of", StringComparison.Ordinal) && l.Contains("pixels a side", StringComparison.Ordinal));
        var graphics = new RecordingGraphics(Width, Height);
        Sheet.DrawOverlay(graphics);
        Assert.Contains(graphics.Texts, t => t.Text == "No preview");
    }

    [Fact]
    public void A_stream_that_is_not_a_picture_or_is_gone_shows_the_sheet_without_a_preview()
    {
        Directory.CreateDirectory(device.Folders.PersistentDataPath);
        File.WriteAllText(PicturePath, "not a picture");
        Send("Media Sharing ", "text", PicturePath);
        Assert.False(Sheet.ShowsPicture);

        File.Delete(PicturePath);
        // Sent while the first sheet is still up: the new intent is shown in its place, not
        // refused.
        Send("Media Sharing ", "text", PicturePath);
        Assert.True(Sheet.IsShown);
        Assert.False(Sheet.ShowsPicture);
        // Both shares count as having a stream, since that follows from the intent's extra and not
        // from whether the file can be read.
        Assert.Equal(2, device.Record.Shares.Count(s => s.Stream));
    }

    [Fact]
    public void A_huge_text_is_laid_out_from_its_start_only_in_a_few_lines()
    {
        // 700,000 characters of text, and a subject of 50,000 without a space, so the subject has
        // to be cut without a word break to go by.
        var text = string.Concat(Enumerable.Repeat("colour ", 100_000));

        Send(new string('S', 50_000), text, stream: null);
        var graphics = new RecordingGraphics(Width, Height);
        Sheet.DrawOverlay(graphics);

        Assert.InRange(graphics.Texts.Count, 2, 6);
        // The three extra characters are the "..." put after a text that was cut.
        Assert.All(graphics.Texts, t => Assert.True(t.Text.Length <= ShareSheet.MaxChars + 3));
        Assert.EndsWith("...", graphics.Texts[^1].Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The right and bottom edges are excluded: with X = 10 and Width = 5, 14.9 is inside and 15 is
    /// not.
    /// </summary>
    private static bool Inside(Vector2 point, RectInt rect) =>
        point.X >= rect.X && point.X < rect.X + rect.Width && point.Y >= rect.Y && point.Y < rect.Y + rect.Height;

    /// <summary>Builds and starts a send intent through the bridge, as the app does.</summary>
    private static void Send(string subject, string text, string? stream)
    {
        var intentClass = new AndroidJavaClass("android.content.Intent");
        var intent = new AndroidJavaObject("android.content.Intent");
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call<AndroidJavaObject>("setType", "image/*");
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), subject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), text);
        // The stream is attached without asking whether the file exists, which lets a test send
        // one that is gone.
        if (stream is not null)
        {
            var uri = new AndroidJavaClass("android.net.Uri").CallStatic<AndroidJavaObject>("fromFile", new AndroidJavaObject("java.io.File", stream));
            intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_STREAM"), uri);
        }

        new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>("currentActivity").Call("startActivity", intent);
    }

    private void WritePicture(RgbaImage image)
    {
        Directory.CreateDirectory(device.Folders.PersistentDataPath);
        File.WriteAllBytes(PicturePath, PngEncoder.Encode(image));
    }

    private void Click(Vector2 at) => Press(at, at);

    /// <summary>Presses and releases a key, a frame each.</summary>
    private void Key(KeyCode key)
    {
        engine.Input.Enqueue(InputEvent.KeyPress(key));
        engine.Step();
        engine.Input.Enqueue(InputEvent.KeyRelease(key));
        engine.Step();
    }

    /// <summary>Presses at one window pixel (origin top-left) and releases at another, a frame each.</summary>
    private void Press(Vector2 down, Vector2 up)
    {
        // The pointer is moved to the spot before the button goes down there. Press and release
        // are in separate frames, so the sheet can handle the press before it sees where the
        // release falls.
        engine.Input.Enqueue(InputEvent.Move(down.X, down.Y));
        engine.Input.Enqueue(InputEvent.Down(down.X, down.Y));
        engine.Step();
        engine.Input.Enqueue(InputEvent.Move(up.X, up.Y));
        engine.Input.Enqueue(InputEvent.Up(up.X, up.Y));
        engine.Step();
    }

    /// <summary>The app under the sheet: one button covering the window, counting its clicks.</summary>
    private void AppButtonOverTheWholeWindow()
    {
        _ = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = new SceneObject("Canvas", withRectTransform: true);
        root.AddComponent<Canvas>();
        var obj = SceneObject.CreateChild("Button", root.Transform, withRectTransform: true);
        var rect = (RectTransform)obj.Transform;
        // Anchors at opposite corners with zero offsets stretch the button over the whole canvas,
        // so no click in the window can miss it.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().OnClick.AddListener(() => appClicks++);
    }

    /// <summary>The app's reading of the keys: every key it sees go down.</summary>
    private sealed class KeyReader : Component
    {
        public List<KeyCode> Seen { get; } = [];

        protected override void Update()
        {
            // Looks only at the two keys the test presses; GetKeyDown is true in the frame a key
            // goes down, so one press adds one entry.
            foreach (var key in new[] { KeyCode.Escape, KeyCode.RightArrow })
            {
                if (Brightleaf.Platform.Input.Input.GetKeyDown(key))
                {
                    Seen.Add(key);
                }
            }
        }
    }
}
