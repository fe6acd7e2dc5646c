using System.Globalization;
using Brightleaf.Platform.Rendering;
using SkiaSharp;

namespace Brightleaf.ContactSheet;

/// <summary>
/// Lays an album's screenshots out on one sheet: a title, then a grid of pictures, each as a pair
/// (blank, filled) cut to the paper, with its name and number of parts under it. Parts that no tap
/// could reach are named in red under their picture.
/// </summary>
internal static class Sheet
{
    private const int Shot = 220;
    private const int Gap = 10;
    private const int Columns = 3;
    private const int LabelHeight = 44;
    private const int TitleHeight = 64;
    private const int Margin = 24;

    private static readonly SKColor Background = new(0xf4, 0xf1, 0xea);
    private static readonly SKColor Ink = new(0x2b, 0x2d, 0x42);
    private static readonly SKColor Warning = new(0xc0, 0x1c, 0x28);

    public static byte[] Compose(string album, IReadOnlyList<PageShots> pages)
    {
        var cellWidth = (2 * Shot) + Gap;
        var cellHeight = Shot + LabelHeight;
        var rows = (pages.Count + Columns - 1) / Columns;
        var width = (2 * Margin) + (Columns * cellWidth) + ((Columns - 1) * 2 * Gap);
        var height = Margin + TitleHeight + (rows * (cellHeight + (2 * Gap))) + Margin;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(Background);
            using var typeface = Typeface();
            using var title = new SKFont(typeface, 30);
            using var label = new SKFont(typeface, 15);
            using var small = new SKFont(typeface, 12);
            using var ink = new SKPaint { Color = Ink, IsAntialias = true };
            using var warning = new SKPaint { Color = Warning, IsAntialias = true };
            canvas.DrawText(Title(album, pages), Margin, Margin + 34, SKTextAlign.Left, title, ink);
            canvas.DrawText("each picture blank, then with every part filled by the bucket, one part after another", Margin, Margin + 56, SKTextAlign.Left, small, ink);
            for (var i = 0; i < pages.Count; i++)
            {
                var page = pages[i];
                var x = Margin + ((i % Columns) * (cellWidth + (2 * Gap)));
                var y = Margin + TitleHeight + ((i / Columns) * (cellHeight + (2 * Gap)));
                var blank = Decode(page.Blank);
                var paper = PaperIn(blank, page.DrawArea);
                Draw(canvas, blank, paper, x, y);
                var filled = Decode(page.Filled);
                Draw(canvas, filled, paper, x + Shot + Gap, y);
                var gaps = WhiteGaps(filled, paper);
                Ring(canvas, gaps, paper, x + Shot + Gap, y, warning);
                var parts = page.Parts == 1 ? "1 part" : page.Parts.ToString(CultureInfo.InvariantCulture) + " parts";
                canvas.DrawText((i + 1).ToString(CultureInfo.InvariantCulture) + ". " + page.Name + "  (" + parts + ")", x, y + Shot + 18, SKTextAlign.Left, label, ink);
                var notes = new List<string>();
                if (gaps.Count > 0)
                {
                    notes.Add(gaps.Count + (gaps.Count == 1 ? " white spot" : " white spots") + " left after filling (ringed)");
                }

                if (page.Unreachable.Count > 0)
                {
                    notes.Add("no tap reaches: " + string.Join(", ", page.Unreachable));
                }

                if (notes.Count > 0)
                {
                    Console.WriteLine(album + "/" + page.Name + ": " + string.Join("; ", notes) + " at " + string.Join(", ", gaps.Select(g => "(" + g.Left + "," + g.Top + " " + g.Width + "x" + g.Height + ")")));
                    canvas.DrawText(string.Join("; ", notes), x, y + Shot + 36, SKTextAlign.Left, small, warning);
                }
            }
        }

        var image = new RgbaImage(width, height);
        bitmap.GetPixelSpan().CopyTo(image.Pixels);
        return PngEncoder.Encode(image, zlibLevel: 9);
    }

    private static string Title(string album, IReadOnlyList<PageShots> pages)
    {
        var name = char.ToUpperInvariant(album[0]) + album[1..];
        return name + " album: " + pages.Count.ToString(CultureInfo.InvariantCulture) + " pictures, " + pages.Sum(p => p.Parts).ToString(CultureInfo.InvariantCulture) + " parts";
    }

    /// <summary>The app's own bold face, so the sheet needs no font of the machine's.</summary>
    private static SKTypeface Typeface()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "DejaVuSans-Bold.ttf");
        return File.Exists(path) ? SKTypeface.FromFile(path) : SKTypeface.Default;
    }

    private static RgbaImage Decode(string file) =>
        PngEncoder.Decode(File.ReadAllBytes(file)) ?? throw new ShotException("not a PNG: " + file);

    /// <summary>
    /// The paper in a screenshot: the bounds of what is not sky inside the draw area (the sky is the
    /// colour of the area's corner). The blank shot gives it, as strokes and fills stay on the paper.
    /// </summary>
    private static SKRectI PaperIn(RgbaImage shot, (int X, int Y, int Width, int Height) area)
    {
        var (x0, y0) = (Math.Clamp(area.X, 0, shot.Width - 1), Math.Clamp(area.Y, 0, shot.Height - 1));
        var (x1, y1) = (Math.Clamp(area.X + area.Width, x0 + 1, shot.Width), Math.Clamp(area.Y + area.Height, y0 + 1, shot.Height));
        var sky = shot.GetPixel(x0 + 2, y0 + 2);
        int left = x1, top = y1, right = x0, bottom = y0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = shot.GetPixel(x, y);
                if (Math.Abs(p.R - sky.R) + Math.Abs(p.G - sky.G) + Math.Abs(p.B - sky.B) > 24)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y + 1);
                }
            }
        }

        return right > left && bottom > top ? new SKRectI(left, top, right, bottom) : new SKRectI(x0, y0, x1, y1);
    }

    /// <summary>
    /// White that stays once every part is filled and that the paper's own white does not reach: a
    /// spot a child would try to colour and could not (or white line art). Pixels at least as light as
    /// <see cref="WhiteLevel"/> on every channel count as white; spots smaller than
    /// <see cref="SmallestSpot"/> pixels are antialiasing. Returns each spot's bounds in the shot.
    /// </summary>
    private static List<SKRectI> WhiteGaps(RgbaImage shot, SKRectI paper)
    {
        const int inset = 8;
        var (w, h) = (paper.Width, paper.Height);
        var state = new byte[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = shot.GetPixel(paper.Left + x, paper.Top + y);
                state[(y * w) + x] = p.R >= WhiteLevel && p.G >= WhiteLevel && p.B >= WhiteLevel ? (byte)1 : (byte)0;
            }
        }

        // The paper's white: every white pixel joined to the band just inside the paper's edge.
        var queue = new Queue<int>();
        for (var y = inset; y < h - inset; y++)
        {
            for (var x = inset; x < w - inset; x++)
            {
                if ((x == inset || y == inset || x == w - inset - 1 || y == h - inset - 1) && state[(y * w) + x] == 1)
                {
                    state[(y * w) + x] = 2;
                    queue.Enqueue((y * w) + x);
                }
            }
        }

        Flood(state, w, h, queue, 2);
        var spots = new List<SKRectI>();
        for (var i = 0; i < state.Length; i++)
        {
            if (state[i] != 1 || i % w < inset || i % w >= w - inset || i / w < inset || i / w >= h - inset)
            {
                continue;
            }

            state[i] = 3;
            queue.Enqueue(i);
            var (count, bounds) = Flood(state, w, h, queue, 3);
            if (count >= SmallestSpot)
            {
                spots.Add(new SKRectI(paper.Left + bounds.Left, paper.Top + bounds.Top, paper.Left + bounds.Right, paper.Top + bounds.Bottom));
            }
        }

        return spots;
    }

    private const int WhiteLevel = 236;

    private const int SmallestSpot = 20;

    /// <summary>Marks every white pixel 4-joined to the queued ones with <paramref name="mark"/>; their number and bounds.</summary>
    private static (int Count, SKRectI Bounds) Flood(byte[] state, int w, int h, Queue<int> queue, byte mark)
    {
        var count = 0;
        int left = w, top = h, right = 0, bottom = 0;
        while (queue.TryDequeue(out var i))
        {
            count++;
            var (x, y) = (i % w, i / w);
            (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x + 1), Math.Max(bottom, y + 1));
            foreach (var n in new[] { x > 0 ? i - 1 : -1, x < w - 1 ? i + 1 : -1, y > 0 ? i - w : -1, y < h - 1 ? i + w : -1 })
            {
                if (n >= 0 && state[n] == 1)
                {
                    state[n] = mark;
                    queue.Enqueue(n);
                }
            }
        }

        return (count, new SKRectI(left, top, right, bottom));
    }

    /// <summary>Rings each spot on the picture drawn at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private static void Ring(SKCanvas canvas, List<SKRectI> spots, SKRectI paper, int x, int y, SKPaint colour)
    {
        var scale = Math.Min(Shot / (float)paper.Width, Shot / (float)paper.Height);
        var (ox, oy) = (x + ((Shot - (paper.Width * scale)) / 2), y + ((Shot - (paper.Height * scale)) / 2));
        using var pen = new SKPaint { Color = colour.Color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        foreach (var spot in spots)
        {
            var cx = ox + (((spot.Left + spot.Right) / 2f) - paper.Left) * scale;
            var cy = oy + (((spot.Top + spot.Bottom) / 2f) - paper.Top) * scale;
            var r = Math.Max(6f, Math.Max(spot.Width, spot.Height) * scale / 2f + 4f);
            canvas.DrawCircle(cx, cy, r, pen);
        }
    }

    private static void Draw(SKCanvas canvas, RgbaImage shot, SKRectI paper, int x, int y)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(shot.Width, shot.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        shot.Pixels.CopyTo(bitmap.GetPixelSpan());
        using var image = SKImage.FromBitmap(bitmap);
        var scale = Math.Min(Shot / (float)paper.Width, Shot / (float)paper.Height);
        var (w, h) = (paper.Width * scale, paper.Height * scale);
        var target = SKRect.Create(x + ((Shot - w) / 2), y + ((Shot - h) / 2), w, h);
        canvas.DrawImage(image, new SKRect(paper.Left, paper.Top, paper.Right, paper.Bottom), target, new SKSamplingOptions(SKCubicResampler.Mitchell));
    }
}
