using Brightleaf.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>What the device holds of an uploaded texture, read back from the GL: premultiplied, row for row.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureUploadTests(WindowFixture window)
{
    /// <summary>
    /// Wide enough for the upload to go in several strips with a short last one; packed or plain, made anew
    /// and updated in place, the device holds the pixels premultiplied as one whole-image pass gives them.
    /// </summary>
    [WindowTheory]
    [InlineData(1500, 97, false)]
    [InlineData(1500, 97, true)]
    [InlineData(1, 1, true)]
    [InlineData(4099, 37, false)]
    public void The_device_holds_every_pixel_premultiplied_and_knows_whether_all_are_opaque(int width, int height, bool packed)
    {
        window.NewEngine();
        var cache = window.Backend.Textures;
        var first = Noise(width, height, seed: 1);
        var texture = packed ? new Texture2D(PackedImage.Pack(first)) : new Texture2D(first);

        var device = cache.Get(texture)!;
        Assert.Equal(Premultiplied(first), Read(device));
        Assert.Equal(Enumerable.Range(0, width * height).All(i => first.Pixels[(i * 4) + 3] == 255), device.Opaque);

        // Same size: the copy is updated where it is. All opaque but the last pixel, then all opaque.
        var second = Noise(width, height, seed: 2);
        for (var i = 3; i < second.Pixels.Length; i += 4)
        {
            second.Pixels[i] = 255;
        }

        second.Pixels[^1] = 254;
        texture.SetPixels(second);
        device = cache.Get(texture)!;
        Assert.Equal(Premultiplied(second), Read(device));
        Assert.False(device.Opaque, "one pixel short of opaque");

        second.Pixels[^1] = 255;
        texture.Apply();
        device = cache.Get(texture)!;
        Assert.Equal(second.Pixels, Read(device));
        Assert.True(device.Opaque);
    }

    [WindowFact]
    public void A_packed_texture_evicted_while_undrawn_keeps_its_pixels_packed_and_uploads_them_again()
    {
        window.NewEngine();
        var cache = window.Backend.Textures;
        var image = Noise(300, 200, seed: 3);
        var texture = new Texture2D(PackedImage.Pack(image));
        cache.Get(texture);
        for (var sweep = 0; sweep < TextureCache.IdleSweeps; sweep++)
        {
            cache.Sweep();
        }

        var device = (DeviceTexture)texture.DeviceHandle!;
        Assert.Equal(0u, device.Texture.Id);
        Assert.NotNull(texture.Packed);
        Assert.Equal(Premultiplied(image), Read(cache.Get(texture)!));
    }

    private static byte[] Read(DeviceTexture device)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromTexture(device.Texture);
        try
        {
            unsafe
            {
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static byte[] Premultiplied(RgbaImage image)
    {
        var p = (byte[])image.Pixels.Clone();
        for (var i = 0; i < p.Length; i += 4)
        {
            int a = p[i + 3];
            for (var c = 0; c < 3; c++)
            {
                p[i + c] = (byte)(((p[i + c] * a) + 127) / 255);
            }
        }

        return p;
    }

    /// <summary>Random pixels with runs of clear and opaque ones among them, as pictures have.</summary>
    private static RgbaImage Noise(int width, int height, int seed)
    {
        var image = new RgbaImage(width, height);
        var random = new Random(seed);
        random.NextBytes(image.Pixels);
        for (var i = 0; i < image.Pixels.Length; i += 4 * 16)
        {
            var alpha = (byte)(random.Next(3) == 0 ? 0 : 255);
            for (var j = i + 3; j < Math.Min(image.Pixels.Length, i + (4 * 8)); j += 4)
            {
                image.Pixels[j] = alpha;
            }
        }

        return image;
    }
}
