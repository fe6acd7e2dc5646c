using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>Textures drawn at a fraction of their size: what sampling from their halved sizes gives.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReducedTextureTests(WindowFixture window)
{
    /// <summary>
    /// A one-pixel checkerboard drawn at under a third of its size: plain blending samples a few of its
    /// pixels and shows a pattern of light and dark (the stepped edges of a reduced sticker), trilinear
    /// sampling shows the even grey it averages to, and still does once the texture has new pixels.
    /// </summary>
    [WindowTheory]
    [InlineData(FilterMode.Bilinear)]
    [InlineData(FilterMode.Trilinear)]
    public void A_fine_pattern_drawn_small_evens_out_only_when_sampled_from_its_halved_sizes(FilterMode filter)
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        var texture = new Texture2D(Checkerboard(64, (0, 0, 0), (255, 255, 255))) { FilterMode = filter };
        var sprite = new SceneObject("Reduced").AddComponent<SpriteRenderer>();
        var pixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
        sprite.Sprite = new Sprite(texture, pixelsPerUnit: 64f / (19f / pixelsPerUnit));

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "reduced-" + filter);
        var values = Inside(image, camera, 0);
        var spread = values.Max() - values.Min();
        if (filter == FilterMode.Trilinear)
        {
            Assert.InRange(spread, 0, 24);
            Assert.InRange(values.Average(), 128 - 16, 128 + 16);
        }
        else
        {
            Assert.True(spread > 60, "plain blending evened the pattern out too (spread " + spread + "): the fixture shows nothing");
        }

        // New pixels: the halved sizes are made again, not left from the old pattern.
        texture.SetPixels(Checkerboard(64, (255, 0, 0), (255, 0, 0)));
        texture.Apply();
        var red = Inside(Scenes.StepAndCapture(engine), camera, 1);
        Assert.InRange(red.Min(), 255 - Pixels.Tolerance, 255);
    }

    private static RgbaImage Checkerboard(int size, (byte R, byte G, byte B) dark, (byte R, byte G, byte B) light)
    {
        var image = new RgbaImage(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (r, g, b) = ((x + y) % 2 == 0) ? dark : light;
                image.SetPixel(x, y, r, g, b, 255);
            }
        }

        return image;
    }

    /// <summary>Channel 0 (red) or 1 (green, inverted so red reads 255) of the pixels well inside the sprite round the origin.</summary>
    private static List<int> Inside(RgbaImage image, Camera camera, int channel)
    {
        var (cx, cy) = Scenes.PixelOf(camera, Vector3.Zero);
        var values = new List<int>();
        for (var y = cy - 6; y <= cy + 6; y++)
        {
            for (var x = cx - 6; x <= cx + 6; x++)
            {
                var (r, g, _, _) = image.GetPixel(x, y);
                values.Add(channel == 0 ? r : 255 - g);
            }
        }

        return values;
    }
}
