using System.Runtime.CompilerServices;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Physics;

/// <summary>
/// One byte a pixel of a sprite's rectangle, 1 where its alpha reaches the threshold; rows run
/// bottom to top so local coordinates index it directly. Built once per sprite and threshold and
/// shared by every collider showing that sprite; rebuilt when the texture's pixels change.
/// </summary>
public sealed class SpriteAlphaMask
{
    private static readonly ConditionalWeakTable<Sprite, SpriteAlphaMask> Cache = [];
    private readonly byte[] bits;

    private SpriteAlphaMask(Sprite sprite, RgbaImage pixels, byte threshold)
    {
        Width = sprite.Rect.Width;
        Height = sprite.Rect.Height;
        Threshold = threshold;
        Pixels = pixels;
        TextureVersion = sprite.Texture.Version;
        bits = new byte[Width * Height];
        Fill(sprite.Rect, pixels, threshold);
    }

    /// <summary>Width in pixels: the sprite rectangle's.</summary>
    public int Width { get; }

    /// <summary>Height in pixels: the sprite rectangle's.</summary>
    public int Height { get; }

    /// <summary>The alpha (0–255) from which a pixel counts as solid.</summary>
    public byte Threshold { get; }

    internal RgbaImage Pixels { get; }

    internal int TextureVersion { get; }

    /// <summary>
    /// The cached mask of <paramref name="sprite"/> at <paramref name="threshold"/>, built on first
    /// use; null when the texture keeps no pixels in memory.
    /// </summary>
    public static SpriteAlphaMask? For(Sprite sprite, byte threshold)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (Cache.TryGetValue(sprite, out var mask) && mask.IsCurrent(sprite, threshold))
        {
            return mask;
        }

        var pixels = sprite.Texture.Pixels;
        if (pixels is null)
        {
            return null;
        }

        mask = new SpriteAlphaMask(sprite, pixels, threshold);
        Cache.AddOrUpdate(sprite, mask);
        return mask;
    }

    /// <summary>True for an opaque pixel at column <paramref name="x"/>, row <paramref name="y"/> counted from the bottom; false outside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsOpaque(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height && bits[(y * Width) + x] != 0;

    internal bool IsCurrent(Sprite sprite, byte threshold) =>
        threshold == Threshold && ReferenceEquals(sprite.Texture.Pixels, Pixels) && sprite.Texture.Version == TextureVersion;

    private void Fill(RectInt rect, RgbaImage pixels, byte threshold)
    {
        var source = pixels.Pixels;
        for (var row = 0; row < Height; row++)
        {
            var imageY = rect.Y + rect.Height - 1 - row;
            if ((uint)imageY >= (uint)pixels.Height)
            {
                continue;
            }

            for (var col = 0; col < Width; col++)
            {
                var imageX = rect.X + col;
                if ((uint)imageX < (uint)pixels.Width && source[((imageY * pixels.Width) + imageX) * 4 + 3] >= threshold)
                {
                    bits[(row * Width) + col] = 1;
                }
            }
        }
    }
}
