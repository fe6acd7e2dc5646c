using Brightleaf.Platform.Content;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>
/// What a child sees of a loaded picture, measured on its raster: the white regions the line art
/// encloses, and how the parts lie in them. A region is a 4-connected run of pixels the outline
/// leaves bare; those that reach the raster's border are the page around the picture. Each
/// enclosed region should be exactly one part and each part exactly one region, so one tap
/// colours what the eye takes for one area, and every part should be big enough for a finger.
/// </summary>
internal sealed class PictureRegions
{
    /// <summary>Alpha from which a layer's pixel counts as drawn: the same cut the parts' tap masks use.</summary>
    public const byte Solid = 128;

    /// <summary>
    /// Antialiasing lets a part's edge and the line's edge disagree by a pixel or so; pixels this
    /// close to the line may belong to no part or to the neighbour, and a sliver lying wholly in
    /// this band (where two lines nearly meet) is line, not a region. In raster pixels.
    /// </summary>
    public const float EdgeBand = 2f;

    private readonly int width;
    private readonly int height;
    private readonly bool[] line;
    private readonly int[] owner;
    private readonly int[] region;
    private readonly float[] lineDistance;
    private readonly List<Region> regions = [];

    private PictureRegions(PictureAsset picture, float screenPerRaster)
    {
        width = picture.PixelWidth;
        height = picture.PixelHeight;
        ScreenPerRaster = screenPerRaster;
        line = new bool[width * height];
        owner = new int[width * height];
        Array.Fill(owner, -1);
        if (!picture.Outline.IsEmpty)
        {
            Paint(picture.Outline, (i, alpha) => line[i] = alpha >= Solid);
        }

        Parts = picture.Parts;
        for (var p = 0; p < Parts.Count; p++)
        {
            var part = p;
            if (!Parts[p].IsEmpty)
            {
                Paint(Parts[p], (i, alpha) =>
                {
                    if (alpha >= Solid)
                    {
                        owner[i] = part;
                    }
                });
            }
        }

        lineDistance = DistanceTo(line, width, height);
        region = new int[width * height];
        Array.Fill(region, -1);
        Label();
    }

    public IReadOnlyList<PictureLayer> Parts { get; }

    /// <summary>Window pixels at 1280 × 720 per raster pixel.</summary>
    public float ScreenPerRaster { get; }

    /// <summary>The enclosed regions, slivers of the edge band left out.</summary>
    public IEnumerable<Region> Enclosed => regions.Where(r => !r.Outside && !r.Sliver);

    /// <summary>Measures <paramref name="picture"/> drawn at <paramref name="screenPerRaster"/> window pixels per raster pixel.</summary>
    public static PictureRegions Measure(PictureAsset picture, float screenPerRaster) => new(picture, screenPerRaster);

    /// <summary>Everything that would surprise a child, one line each; empty when the picture is sound.</summary>
    public List<string> Faults(float minimumAcross)
    {
        var faults = new List<string>();
        foreach (var r in Enclosed)
        {
            var counts = OwnersOf(r);
            if (counts.Count == 0)
            {
                faults.Add($"white gap of {r.Area * ScreenPerRaster * ScreenPerRaster:0} px² at {r.Sample} that no part fills");
                continue;
            }

            var main = counts.MaxBy(c => c.Value).Key;
            var strays = Pixels(r.Index).Where(i => owner[i] != main && lineDistance[i] > EdgeBand).ToList();
            if (strays.Count > 0)
            {
                var others = strays.Select(i => owner[i]).Distinct().Select(o => o < 0 ? "no part" : Parts[o].Name);
                faults.Add($"region of \"{Parts[main].Name}\" at {r.Sample} is shared with {string.Join(", ", others)} ({strays.Count} px)");
            }
        }

        for (var p = 0; p < Parts.Count; p++)
        {
            if (Parts[p].IsEmpty)
            {
                faults.Add($"\"{Parts[p].Name}\" shows nothing");
                continue;
            }

            // Where a part shows beside its own region, away from the line's antialiased edge.
            var homes = RegionsOf(p);
            var main = homes.Count == 0 ? -1 : homes.MaxBy(c => c.Value).Key;
            var spread = homes.Where(h => h.Key != main && OwnedAwayFromLine(p, h.Key) > 0).Select(h => regions[h.Key]).ToList();
            if (main < 0)
            {
                faults.Add($"\"{Parts[p].Name}\" is all line");
            }
            else if (regions[main].Outside)
            {
                faults.Add($"\"{Parts[p].Name}\" is not closed by a line: it runs into the page around the picture");
            }

            if (spread.Count > 0)
            {
                faults.Add($"\"{Parts[p].Name}\" is cut by lines into {spread.Count + 1} regions (also at {string.Join(", ", spread.Select(s => s.Sample))})");
            }

            var across = Across(Parts[p]) * ScreenPerRaster;
            if (across < minimumAcross)
            {
                faults.Add($"\"{Parts[p].Name}\" is only {across:0} px across");
            }
        }

        return faults;
    }

    /// <summary>Diameter in raster pixels of the largest disc inside the part's tap mask.</summary>
    public static float Across(PictureLayer part)
    {
        var image = part.Sprite.Texture.Pixels!;
        var w = image.Width + 2;
        var h = image.Height + 2;
        var outside = new bool[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                outside[(y * w) + x] = x == 0 || y == 0 || x == w - 1 || y == h - 1 || image.GetPixel(x - 1, y - 1).A < Solid;
            }
        }

        return 2 * DistanceTo(outside, w, h).Max();
    }

    /// <summary>Euclidean distance from each pixel to the nearest marked one (Felzenszwalb and Huttenlocher's two passes).</summary>
    private static float[] DistanceTo(bool[] marked, int w, int h)
    {
        const float far = 1e12f;
        var squared = new float[w * h];
        for (var i = 0; i < squared.Length; i++)
        {
            squared[i] = marked[i] ? 0 : far;
        }

        var size = Math.Max(w, h);
        var f = new float[size];
        var d = new float[size];
        var v = new int[size];
        var z = new float[size + 1];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                f[y] = squared[(y * w) + x];
            }

            Lower(f, h, d, v, z);
            for (var y = 0; y < h; y++)
            {
                squared[(y * w) + x] = d[y];
            }
        }

        for (var y = 0; y < h; y++)
        {
            Array.Copy(squared, y * w, f, 0, w);
            Lower(f, w, d, v, z);
            Array.Copy(d, 0, squared, y * w, w);
        }

        return [.. squared.Select(MathF.Sqrt)];
    }

    /// <summary>The lower envelope of parabolas rooted at f: d[q] = min over p of (q − p)² + f[p].</summary>
    private static void Lower(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            float s;
            while (true)
            {
                s = ((f[q] + (q * q)) - (f[v[k]] + (v[k] * v[k]))) / (2f * (q - v[k]));
                if (s > z[k] || k == 0)
                {
                    break;
                }

                k--;
            }

            if (s <= z[k])
            {
                // Only for k == 0: the new parabola lies below the first everywhere.
                v[0] = q;
                z[1] = float.PositiveInfinity;
                continue;
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }

            d[q] = ((q - v[k]) * (q - v[k])) + f[v[k]];
        }
    }

    private void Paint(PictureLayer layer, Action<int, byte> set)
    {
        var image = layer.Sprite.Texture.Pixels!;
        var rect = layer.PixelRect;
        for (var y = 0; y < rect.Height; y++)
        {
            for (var x = 0; x < rect.Width; x++)
            {
                set(((rect.Y + y) * width) + rect.X + x, image.Pixels[(((y * image.Width) + x) * 4) + 3]);
            }
        }
    }

    private void Label()
    {
        var queue = new Queue<int>();
        for (var start = 0; start < line.Length; start++)
        {
            if (line[start] || region[start] >= 0)
            {
                continue;
            }

            var index = regions.Count;
            var pixels = new List<int>();
            var outside = false;
            var sliver = true;
            region[start] = index;
            queue.Enqueue(start);
            while (queue.TryDequeue(out var i))
            {
                pixels.Add(i);
                var x = i % width;
                var y = i / width;
                outside |= x == 0 || y == 0 || x == width - 1 || y == height - 1;
                sliver &= lineDistance[i] <= EdgeBand;
                Visit(x > 0, i - 1);
                Visit(x < width - 1, i + 1);
                Visit(y > 0, i - width);
                Visit(y < height - 1, i + width);
            }

            regions.Add(new Region(index, pixels, outside, sliver, $"({start % width}, {start / width})"));

            void Visit(bool inside, int next)
            {
                if (inside && !line[next] && region[next] < 0)
                {
                    region[next] = index;
                    queue.Enqueue(next);
                }
            }
        }
    }

    private List<int> Pixels(int index) => regions[index].Pixels;

    private Dictionary<int, int> OwnersOf(Region r)
    {
        var counts = new Dictionary<int, int>();
        foreach (var i in Pixels(r.Index).Where(i => owner[i] >= 0))
        {
            counts[owner[i]] = counts.GetValueOrDefault(owner[i]) + 1;
        }

        return counts;
    }

    private Dictionary<int, int> RegionsOf(int part)
    {
        var counts = new Dictionary<int, int>();
        var rect = Parts[part].PixelRect;
        for (var y = rect.Y; y < rect.Y + rect.Height; y++)
        {
            for (var i = (y * width) + rect.X; i < (y * width) + rect.X + rect.Width; i++)
            {
                if (owner[i] == part && region[i] >= 0)
                {
                    counts[region[i]] = counts.GetValueOrDefault(region[i]) + 1;
                }
            }
        }

        return counts;
    }

    private int OwnedAwayFromLine(int part, int index) =>
        Pixels(index).Count(i => owner[i] == part && lineDistance[i] > EdgeBand);

    /// <summary>One bare region: its label, its pixels, whether it is the page around the picture, and a pixel of it.</summary>
    internal sealed record Region(int Index, List<int> Pixels, bool Outside, bool Sliver, string Sample)
    {
        public int Area => Pixels.Count;
    }
}
