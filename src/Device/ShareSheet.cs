using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Device;

/// <summary>
/// The system share sheet on the desktop, opened by a send intent. It dims the window and shows a
/// card near the bottom with the intent's subject, its text and the attached picture, and a close
/// button. While it is up it takes the whole pointer, as a phone's sheet does; a click on the close
/// button, or on the dimmed area around the card, closes it; so does the back key, and no key reaches
/// the app behind it. A desktop has no apps to hand the share to, so closing is all it offers.
/// </summary>
public sealed class ShareSheet : IOverlayDrawer, IDeviceOverlay
{
    /// <summary>Above the splash dialog, below the notices.</summary>
    public const int Order = 95_000;

    /// <summary>Characters of a subject or text laid out at most; the rest is never measured.</summary>
    public const int MaxChars = 600;

    private const int MaxSubjectLines = 2;
    private const int MaxTextLines = 4;
    private const string Ellipsis = "...";

    private static readonly Color Backdrop = new(0, 0, 0, 0.45f);
    private static readonly Color CardColor = Color.White;
    private static readonly Color SubjectColor = Color.FromHex("#202124");
    private static readonly Color TextColor = Color.FromHex("#3c4043");
    private static readonly Color NoteColor = Color.FromHex("#80868b");
    private static readonly Color FrameColor = Color.FromHex("#f1f3f4");
    private static readonly Color CloseColor = Color.FromHex("#e8eaed");

    private readonly DeviceRecord record;
    private readonly Mesh2D backdrop = new();
    private readonly Mesh2D card = new();
    private readonly Mesh2D frame = new();
    private readonly Mesh2D picture = new();
    private readonly Mesh2D closeDisc = new();
    private readonly Mesh2D closeCross = new();
    private Engine engine = Engine.Current;
    private ShareRecord? share;
    private Texture2D? preview;
    private Func<Vector2, bool>? capture;
    private Func<Vector2, bool>? previousCapture;
    private Func<KeyCode, bool>? keyCapture;
    private Func<KeyCode, bool>? previousKeyCapture;
    private Target pressed;
    private (int Width, int Height) builtFor;
    private SheetText? text;

    internal ShareSheet(DeviceRecord record)
    {
        this.record = record;
    }

    private enum Target
    {
        None,
        Card,
        Close,
        Outside,
    }

    /// <inheritdoc/>
    public int OverlayOrder => Order;

    /// <inheritdoc/>
    public string Kind => "share-sheet";

    /// <summary>True while a share is on the sheet.</summary>
    public bool IsShown => share is not null;

    /// <summary>The share on the sheet now, or null.</summary>
    public ShareRecord? Current => share;

    /// <summary>True when the sheet shows the attached picture (false when there is none or it could not be read).</summary>
    public bool ShowsPicture => preview is not null;

    /// <summary>The card, in window pixels from the top-left.</summary>
    public RectInt ScreenRect
    {
        get
        {
            if (!IsShown)
            {
                return default;
            }

            var layout = SheetLayout.For(engine.Backend.Width, engine.Backend.Height, share?.Stream == true);
            var h = engine.Backend.Height;
            return new RectInt((int)layout.Card.X, h - (int)(layout.Card.Y + layout.Card.Height), (int)layout.Card.Width, (int)layout.Card.Height);
        }
    }

    /// <inheritdoc/>
    public IReadOnlyDictionary<string, Vector2> Buttons
    {
        get
        {
            if (!IsShown)
            {
                return new Dictionary<string, Vector2>();
            }

            var centre = SheetLayout.For(engine.Backend.Width, engine.Backend.Height, share?.Stream == true).CloseCentre;
            return new Dictionary<string, Vector2> { ["close"] = new(MathF.Round(centre.X), MathF.Round(engine.Backend.Height - centre.Y)) };
        }
    }

    /// <summary>Puts <paramref name="sent"/> on the sheet, opening it, or replacing what an open sheet shows.</summary>
    public void Show(ShareRecord sent)
    {
        ArgumentNullException.ThrowIfNull(sent);
        if (IsShown && engine != Engine.Current)
        {
            Close();
        }

        engine = Engine.Current;
        preview = sent.StreamPath is { } path ? SharePreview.Load(path) : null;
        text = null;
        builtFor = default;
        pressed = Target.None;
        if (IsShown)
        {
            share = sent;
            return;
        }

        share = sent;
        RenderWorld.Of(engine).AddOverlay(this);
        record.AddOverlay(this);
        // The capture keeps the one below as it is now (see Java.SplashDialog.Show).
        var below = EventSystem.PointerCapture;
        previousCapture = below;
        capture = point => Capture(point, below);
        EventSystem.PointerCapture = capture;
        var keysBelow = engine.Input.KeyCapture;
        previousKeyCapture = keysBelow;
        keyCapture = key => TakeKey(key, keysBelow);
        engine.Input.KeyCapture = keyCapture;
    }

    /// <summary>Takes the sheet off the screen; the pointer goes back to the app.</summary>
    public void Close()
    {
        if (!IsShown)
        {
            return;
        }

        share = null;
        preview = null;
        text = null;
        RenderWorld.Of(engine).RemoveOverlay(this);
        record.RemoveOverlay(this);
        if (EventSystem.PointerCapture == capture)
        {
            EventSystem.PointerCapture = previousCapture;
        }

        if (engine.Input.KeyCapture == keyCapture)
        {
            engine.Input.KeyCapture = previousKeyCapture;
        }
    }

    /// <inheritdoc/>
    public void DrawOverlay(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (share is null)
        {
            return;
        }

        var size = graphics.TargetSize;
        var layout = SheetLayout.For((int)size.X, (int)size.Y, share.Stream);
        Build(layout, (int)size.X, (int)size.Y);
        text ??= SheetText.LayOut(share, layout, graphics.MeasureText);
        graphics.DrawMesh(backdrop, Matrix4x4.Identity, null, Color.White);
        graphics.DrawMesh(card, Translation(layout.Card.Min), null, Color.White);
        if (share.Stream)
        {
            DrawPicture(graphics, layout);
        }

        var top = layout.Column.Y + layout.Column.Height;
        top = DrawLines(graphics, text.Subject, layout.Column.X, top, layout.SubjectFont, SubjectColor);
        top -= layout.Pad * 0.4f;
        top = DrawLines(graphics, text.Body, layout.Column.X, top, layout.TextFont, TextColor);
        if (text.Attachment is { } attachment)
        {
            graphics.DrawText(attachment, new Vector2(layout.Column.X, top - (layout.Pad * 0.4f)), layout.NoteFont, NoteColor);
        }

        graphics.DrawMesh(closeDisc, Translation(layout.CloseCentre), null, Color.White);
        graphics.DrawMesh(closeCross, Translation(layout.CloseCentre), null, Color.White);
    }

    private static Matrix4x4 Translation(Vector2 at) => Matrix4x4.CreateTranslation(at.X, at.Y, 0);

    private static Vector2 Size(Rect rect) => new(rect.Width, rect.Height);

    private static float DrawLines(IGraphics graphics, IReadOnlyList<(string Text, Vector2 Size)> lines, float x, float top, float font, Color color)
    {
        foreach (var (line, size) in lines)
        {
            graphics.DrawText(line, new Vector2(x, top), font, color);
            top -= size.Y;
        }

        return top;
    }

    private void DrawPicture(IGraphics graphics, SheetLayout layout)
    {
        graphics.DrawMesh(frame, Translation(layout.Picture.Min), null, Color.White);
        if (preview is null)
        {
            const string none = "No preview";
            var measured = graphics.MeasureText(none, layout.NoteFont);
            graphics.DrawText(none, layout.Picture.Center + new Vector2(-measured.X / 2, measured.Y / 2), layout.NoteFont, NoteColor);
            return;
        }

        // The picture keeps its shape inside the frame, centred, with a little margin.
        var room = Size(layout.Picture) * 0.9f;
        var scale = MathF.Min(room.X / preview.Width, room.Y / preview.Height);
        var shown = new Vector2(preview.Width, preview.Height) * scale;
        graphics.DrawMesh(picture, Matrix4x4.CreateScale(shown.X, shown.Y, 1) * Translation(layout.Picture.Center - (shown / 2)), preview, Color.White);
    }

    /// <summary>Builds the sheet's shapes once per window size.</summary>
    private void Build(SheetLayout layout, int width, int height)
    {
        if (builtFor == (width, height))
        {
            return;
        }

        backdrop.Clear();
        AddQuad(backdrop, Vector2.Zero, new Vector2(width, height), Backdrop);
        NoticeLayout.BuildBox(card, Size(layout.Card), CardColor, layout.Pad);
        NoticeLayout.BuildBox(frame, Size(layout.Picture), FrameColor, layout.Pad * 0.5f);
        picture.Clear();
        AddQuad(picture, Vector2.Zero, Vector2.One, Color.White);
        BuildClose(layout.CloseRadius);
        text = null;
        builtFor = (width, height);
    }

    /// <summary>A grey disc with a dark cross, both centred on (0, 0).</summary>
    private void BuildClose(float radius)
    {
        NoticeLayout.BuildBox(closeDisc, new Vector2(radius * 2), CloseColor, radius);
        for (var i = 0; i < closeDisc.Positions.Count; i++)
        {
            closeDisc.Positions[i] -= new Vector3(radius, radius, 0);
        }

        closeDisc.Changed();
        closeCross.Clear();
        var arm = radius * 0.45f;
        var half = MathF.Max(1.5f, radius * 0.08f);
        foreach (var angle in (ReadOnlySpan<float>)[MathF.PI / 4, -MathF.PI / 4])
        {
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            var first = closeCross.Positions.Count;
            foreach (var corner in (ReadOnlySpan<Vector2>)[(-along * arm) - (across * half), (along * arm) - (across * half), (along * arm) + (across * half), (-along * arm) + (across * half)])
            {
                closeCross.Positions.Add(new Vector3(corner, 0));
                closeCross.Uvs.Add(Vector2.Zero);
                closeCross.Colors.Add(TextColor);
            }

            closeCross.Indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        closeCross.Changed();
    }

    private static void AddQuad(Mesh2D mesh, Vector2 min, Vector2 max, Color color)
    {
        var first = mesh.Positions.Count;
        foreach (var (corner, uv) in (ReadOnlySpan<(Vector2, Vector2)>)[(min, Vector2.Zero), (new(max.X, min.Y), Vector2.UnitX), (max, Vector2.One), (new(min.X, max.Y), Vector2.UnitY)])
        {
            mesh.Positions.Add(new Vector3(corner, 0));
            mesh.Uvs.Add(uv);
            mesh.Colors.Add(color);
        }

        mesh.Indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        mesh.Changed();
    }

    /// <summary>
    /// The sheet's part of the pointer dispatch: everything under the pointer is the sheet's while it
    /// is up. A press and a release on the same target make a click.
    /// </summary>
    private bool Capture(Vector2 point, Func<Vector2, bool>? below)
    {
        if (!IsShown)
        {
            return below?.Invoke(point) == true;
        }

        var (down, up) = PointerEdges(engine.Input);
        var target = HitTest(point);
        if (down)
        {
            pressed = target;
        }

        if (up)
        {
            var clicked = pressed == target ? target : Target.None;
            pressed = Target.None;
            if (clicked is Target.Close or Target.Outside)
            {
                Close();
            }
        }

        return true;
    }

    /// <summary>Every key is the sheet's while it is up; the back key closes it, as on a phone.</summary>
    private bool TakeKey(KeyCode key, Func<KeyCode, bool>? below)
    {
        if (!IsShown)
        {
            return below?.Invoke(key) == true;
        }

        if (key == KeyCode.Escape)
        {
            Close();
        }

        return true;
    }

    private (bool Down, bool Up) PointerEdges(InputSystem input)
    {
        if (!input.IsMobilePlatform)
        {
            return (input.GetMouseButtonDown(0), input.GetMouseButtonUp(0));
        }

        if (input.Touches.Count == 0)
        {
            return (false, false);
        }

        var phase = input.Touches[0].Phase;
        // A finger that touched and lifted within one frame is a tap too.
        return (phase is TouchPhase.Began || (phase is TouchPhase.Ended && pressed == Target.None), phase is TouchPhase.Ended or TouchPhase.Canceled);
    }

    private Target HitTest(Vector2 point)
    {
        var layout = SheetLayout.For(engine.Backend.Width, engine.Backend.Height, share?.Stream == true);
        if (Vector2.DistanceSquared(point, layout.CloseCentre) <= layout.CloseRadius * layout.CloseRadius)
        {
            return Target.Close;
        }

        return layout.Card.Contains(point) ? Target.Card : Target.Outside;
    }

    /// <summary>Where the parts of the sheet sit for a window, in pixels with the origin bottom-left.</summary>
    private sealed record SheetLayout(Rect Card, Rect Picture, Rect Column, Vector2 CloseCentre, float CloseRadius, float Pad, float SubjectFont, float TextFont, float NoteFont)
    {
        /// <summary>The text column starts right of the picture's frame when there is one, at the card's edge otherwise.</summary>
        public static SheetLayout For(int width, int height, bool withPicture)
        {
            var unit = (float)Math.Max(1, Math.Min(width, height));
            var pad = MathF.Round(unit * 0.035f);
            var cardWidth = MathF.Round(MathF.Min(width * 0.92f, unit * 1.3f));
            var cardHeight = MathF.Round(unit * 0.42f);
            var card = new Rect(MathF.Round((width - cardWidth) / 2), MathF.Round(unit * 0.05f), cardWidth, cardHeight);
            var radius = MathF.Round(unit * 0.04f);
            var close = new Vector2(card.Max.X - pad - radius, card.Max.Y - pad - radius);
            var side = cardHeight - (2 * pad);
            var picture = new Rect(card.X + pad, card.Y + pad, side, side);
            var left = withPicture ? picture.Max.X + (pad * 1.2f) : card.X + (pad * 1.5f);
            var column = new Rect(left, card.Y + pad, MathF.Max(1, close.X - radius - (pad * 0.6f) - left), cardHeight - (2 * pad));
            return new SheetLayout(card, picture, column, close, radius, pad, MathF.Round(unit * 0.046f), MathF.Round(unit * 0.034f), MathF.Round(unit * 0.026f));
        }
    }

    /// <summary>The sheet's text broken into lines for one window size: a subject of two lines at most, a text of four.</summary>
    private sealed record SheetText(IReadOnlyList<(string Text, Vector2 Size)> Subject, IReadOnlyList<(string Text, Vector2 Size)> Body, string? Attachment)
    {
        public static SheetText LayOut(ShareRecord share, SheetLayout layout, Func<string, float, Vector2> measure)
        {
            var room = layout.Column.Width;
            var attachment = share.Stream ? FileName(share) : null;
            return new SheetText(
                Lines(share.Subject, room, layout.SubjectFont, MaxSubjectLines, measure),
                Lines(share.Text, room, layout.TextFont, MaxTextLines, measure),
                attachment is null ? null : Fit(attachment, room, layout.NoteFont, measure));
        }

        private static string FileName(ShareRecord share)
        {
            var name = share.StreamPath is { } path ? Path.GetFileName(path) : share.StreamUri!;
            return Cut(name);
        }

        private static List<(string, Vector2)> Lines(string? text, float room, float font, int maxLines, Func<string, float, Vector2> measure)
        {
            var lines = new List<(string, Vector2)>();
            if (string.IsNullOrEmpty(text))
            {
                return lines;
            }

            var cut = Cut(text);
            foreach (var paragraph in cut.Split('\n'))
            {
                NoticeLayout.Wrap(paragraph, room, s => measure(s, font), lines);
                if (lines.Count > maxLines)
                {
                    break;
                }
            }

            if (lines.Count > maxLines || cut.Length < text.Length)
            {
                lines.RemoveRange(Math.Min(maxLines, lines.Count), Math.Max(0, lines.Count - maxLines));
                var last = Fit(lines[^1].Item1 + Ellipsis, room, font, measure);
                lines[^1] = (last, measure(last, font));
            }

            return lines;
        }

        /// <summary>The line as it is when it fits, else shortened with an ellipsis until it does.</summary>
        private static string Fit(string line, float room, float font, Func<string, float, Vector2> measure)
        {
            if (measure(line, font).X <= room)
            {
                return line;
            }

            var body = line.EndsWith(Ellipsis, StringComparison.Ordinal) ? line[..^Ellipsis.Length] : line;
            while (body.Length > 0 && measure(body + Ellipsis, font).X > room)
            {
                body = body[..^(body.Length > 1 && char.IsLowSurrogate(body[^1]) ? 2 : 1)];
            }

            return body + Ellipsis;
        }

        private static string Cut(string text) => text.Length <= MaxChars ? text : text[..MaxChars];
    }
}
