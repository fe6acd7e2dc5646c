using System.Runtime.CompilerServices;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Physics;

/// <summary>
/// One bit a pixel of a sprite's rectangle, set where its alpha reaches the threshold; rows run
/// bottom to top so local coordinates index it directly. Built once per sprite and threshold and
/// shared by every collider showing that sprite; rebuilt when the texture's pixels change. It keeps
/// no pixels of its own, so a picture's packed parts stay packed while children tap them.
/// </summary>
public sealed class SpriteAlphaMask
{
    private static readonly ConditionalWeakTable<Sprite, SpriteAlphaMask> Cache = [];
    private readonly ulong[] bits;
    private readonly Texture2D texture;

    private SpriteAlphaMask(Sprite sprite, PixelRows pixels, byte threshold)
    {
        Width = sprite.Rect.Width;
        Height = sprite.Rect.Height;
        Threshold = threshold;
        texture = sprite.Texture;
        TextureVersion = texture.Version;
        bits = new ulong[(((long)Width * Height) + 63) / 64];
        Fill(sprite.Rect, pixels, threshold);
    }

    /// <summary>Width in pixels: the sprite rectangle's.</summary>
    public int Width { get; }

    /// <summary>Height in pixels: the sprite rectangle's.</summary>
    public int Height { get; }

    /// <summary>The alpha (0–255) from which a pixel counts as solid.</summary>
    public byte Threshold { get; }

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

        if (PixelRows.Of(sprite.Texture) is not { } pixels)
        {
            return null;
        }

        mask = new SpriteAlphaMask(sprite, pixels, threshold);
        Cache.AddOrUpdate(sprite, mask);
        return mask;
    }

    /// <summary>True for an opaque pixel at column <paramref name="x"/>, row <paramref name="y"/> counted from the bottom; false outside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsOpaque(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return false;
        }

        var i = ((long)y * Width) + x;
        return (bits[i >> 6] & (1UL << (int)(i & 63))) != 0;
    }

    internal bool IsCurrent(Sprite sprite, byte threshold) =>
        threshold == Threshold && ReferenceEquals(sprite.Texture, texture) && texture.Version == TextureVersion;

    private void Fill(RectInt rect, PixelRows pixels, byte threshold)
    {
        // Image rows from the top, each into the mask row that counts from the bottom.
        var top = Math.Max(0, rect.Y);
        var bottom = Math.Min(pixels.Height, rect.Y + rect.Height);
        var left = Math.Max(0, rect.X);
        var right = Math.Min(pixels.Width, rect.X + rect.Width);
        if (top >= bottom || left >= right)
        {
            return;
        }

        var line = new uint[pixels.Width];
        var least = (uint)threshold << 24;
        pixels.Skip(top);
        for (var imageY = top; imageY < bottom; imageY++)
        {
            pixels.Read(line);
            var start = (long)(rect.Y + rect.Height - 1 - imageY) * Width;
            for (var imageX = left; imageX < right; imageX++)
            {
                // Alpha is the high byte of a pixel's little-endian word.
                if ((line[imageX] & 0xFF00_0000u) >= least)
                {
                    var i = start + imageX - rect.X;
                    bits[i >> 6] |= 1UL << (int)(i & 63);
                }
            }
        }
    }
}
