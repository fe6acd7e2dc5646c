using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device;

/// <summary>
/// Where a notice sits and how its box looks: its text in a rounded dark box, centred a little
/// above the bottom edge, the font sized to the window; text wider than nine tenths of the window
/// wraps (at a blank where there is one, between characters otherwise, as CJK text needs).
/// </summary>
internal static class NoticeLayout
{
    private const int ArcSegments = 8;

    public static float FontSize(int width, int height) => Math.Clamp(MathF.Round(Math.Min(width, height) * 0.045f), 16f, 48f);

    public static Vector2 Padding(float fontSize) => new(fontSize * 0.9f, fontSize * 0.55f);

    /// <summary>Lays out <paramref name="text"/> for a window, measuring with <paramref name="measure"/> (text, font size → size).</summary>
    public static NoticeLines LayOut(string text, int width, int height, Func<string, float, Vector2> measure)
    {
        var font = FontSize(width, height);
        var room = Math.Max(font, (width * 0.9f) - (2 * Padding(font).X));
        var lines = new List<(string Text, Vector2 Size)>();
        foreach (var paragraph in text.Split('\n'))
        {
            Wrap(paragraph, room, s => measure(s, font), lines);
        }

        var size = new Vector2(lines.Max(l => l.Size.X), lines.Sum(l => l.Size.Y));
        var pad = Padding(font);
        var box = new Rect(
            MathF.Round((width - size.X - (2 * pad.X)) / 2),
            MathF.Round(height * 0.1f),
            MathF.Ceiling(size.X + (2 * pad.X)),
            MathF.Ceiling(size.Y + (2 * pad.Y)));
        return new NoticeLines(font, lines, box);
    }

    /// <summary>A text size without a font at hand (headless runs): full-width characters take an em, others about half.</summary>
    public static Vector2 EstimateTextSize(string text, float fontSize)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += IsWide(c) ? 1f : 0.6f;
        }

        return new Vector2(ems * fontSize, fontSize * 1.2f);
    }

    /// <summary>Window pixels with the origin top-left, as the run's record speaks.</summary>
    public static RectInt ToScreenRect(Rect box, int height) =>
        new((int)box.X, height - (int)(box.Y + box.Height), (int)box.Width, (int)box.Height);

    /// <summary>
    /// A rounded rectangle from (0, 0) to <paramref name="size"/> as a fan of counter-clockwise
    /// triangles; the corner radius is a notice's unless <paramref name="cornerRadius"/> says otherwise.
    /// </summary>
    public static void BuildBox(Mesh2D mesh, Vector2 size, Color color, float? cornerRadius = null)
    {
        mesh.Clear();
        var radius = MathF.Min(Math.Min(size.X, size.Y) / 2, cornerRadius ?? (size.Y * 0.35f));
        Add(mesh, size / 2, color);
        Vector2[] centres = [new(size.X - radius, radius), new(size.X - radius, size.Y - radius), new(radius, size.Y - radius), new(radius, radius)];
        for (var corner = 0; corner < 4; corner++)
        {
            for (var i = 0; i <= ArcSegments; i++)
            {
                var angle = (corner - 1 + (i / (float)ArcSegments)) * MathF.PI / 2;
                Add(mesh, centres[corner] + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))), color);
            }
        }

        var rim = mesh.Positions.Count - 1;
        for (var i = 0; i < rim; i++)
        {
            mesh.Indices.AddRange([0, 1 + i, 1 + ((i + 1) % rim)]);
        }

        mesh.Changed();
    }

    /// <summary>Breaks <paramref name="paragraph"/> into lines no wider than <paramref name="room"/>, appending them with their sizes.</summary>
    public static void Wrap(string paragraph, float room, Func<string, Vector2> measure, List<(string, Vector2)> lines)
    {
        var rest = paragraph;
        while (true)
        {
            var whole = measure(rest);
            if (whole.X <= room || rest.Length <= 1)
            {
                lines.Add((rest, whole));
                return;
            }

            var cut = LongestFit(rest, room, measure);
            var blank = rest.LastIndexOf(' ', cut - 1, cut);
            var (line, next) = blank > 0 ? (rest[..blank], rest[(blank + 1)..]) : (rest[..cut], rest[cut..]);
            lines.Add((line, measure(line)));
            rest = next;
        }
    }

    /// <summary>The longest prefix that fits (at least one character), never splitting a surrogate pair.</summary>
    private static int LongestFit(string text, float room, Func<string, Vector2> measure)
    {
        int lo = 1, hi = text.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (measure(text[..mid]).X <= room)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return char.IsHighSurrogate(text[lo - 1]) && lo < text.Length ? lo + 1 : lo;
    }

    private static void Add(Mesh2D mesh, Vector2 p, Color color)
    {
        mesh.Positions.Add(new Vector3(p, 0));
        mesh.Uvs.Add(Vector2.Zero);
        mesh.Colors.Add(color);
    }

    private static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u115F') or (>= '\u2E80' and <= '\uA4CF') or (>= '\uAC00' and <= '\uD7A3')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFE30' and <= '\uFE4F') or (>= '\uFF00' and <= '\uFF60') or (>= '\uFFE0' and <= '\uFFE6');
}
