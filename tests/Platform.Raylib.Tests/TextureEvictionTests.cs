/*
 * Checks the two ways a texture's device copy is released: after enough sweeps without being
 * drawn, and once the texture itself has been garbage collected. Both tests work on the window
 * backend's TextureCache and judge by the copy's GL id, where 0 means nothing is loaded, and by
 * the drop in LoadedBytes. The first also draws the texture again to see it uploaded anew.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>Device copies of textures that are no longer drawn go from the device and come back when they are drawn again.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureEvictionTests(WindowFixture window)
{
    [WindowFact]
    public void A_texture_left_undrawn_for_some_sweeps_is_unloaded_and_shows_again_when_drawn()
    {
        var engine = window.NewEngine();
        var main = Scenes.MainCamera();
        var idle = Scenes.Square("Idle", new Vector3(-2, 0, 0), 2, Color.Red, 0);
        var busy = Scenes.Square("Busy", new Vector3(2, 0, 0), 2, Color.Blue, 0);
        Scenes.StepAndCapture(engine);
        var cache = window.Backend.Textures;
        Assert.NotEqual(0u, ((DeviceTexture)idle.Sprite!.Texture.DeviceHandle!).Texture.Id);
        idle.Enabled = false;
        // Stops one sweep short of the limit. The step before each sweep draws the busy square
        // again, so only the disabled one goes on counting as idle.
        for (var sweep = 0; sweep < TextureCache.IdleSweeps - 1; sweep++)
        {
            engine.Step();
            cache.Sweep();
        }

        // Measured just before the sweep that unloads it: the frames before may have set up cached layers.
        engine.Step();
        var loaded = cache.LoadedBytes;
        cache.Sweep();

        Assert.Equal(0u, ((DeviceTexture)idle.Sprite!.Texture.DeviceHandle!).Texture.Id);
        Assert.NotEqual(0u, ((DeviceTexture)busy.Sprite!.Texture.DeviceHandle!).Texture.Id);
        // The idle texture is 16 by 16 at 4 bytes a pixel, so at least 1024 bytes have to go.
        Assert.True(cache.LoadedBytes <= loaded - (16 * 16 * 4), "the idle copy's bytes are given back");

        idle.Enabled = true;
        var image = Scenes.StepAndCapture(engine);
        var (x, y) = Scenes.PixelOf(main, new Vector3(-2, 0, 0));
        Pixels.AssertColor(image, x, y, Color.Red, "texture-eviction", "the unloaded texture uploaded again");
        var (bx, by) = Scenes.PixelOf(main, new Vector3(2, 0, 0));
        Pixels.AssertColor(image, bx, by, Color.Blue, "texture-eviction", "the texture drawn all along");
    }

    [WindowFact]
    public void A_collected_textures_copy_goes_at_once_and_a_held_ones_stays()
    {
        window.NewEngine();
        var cache = window.Backend.Textures;
        var held = new Texture2D(new RgbaImage(32, 32), "held");
        Assert.NotNull(cache.Get(held));
        // Done in a separate method so that no local here keeps the 64 by 64 texture alive through
        // the collection.
        Upload(cache);
        var loaded = cache.LoadedBytes;

        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.True(cache.UnloadCollected(), "the collected texture's copy is unloaded");
        // At least 64 * 64 * 4 = 16384 bytes, more than the held texture's 4096 could account for.
        Assert.True(cache.LoadedBytes <= loaded - (64 * 64 * 4), "its bytes are given back");
        Assert.NotEqual(0u, ((DeviceTexture)held.DeviceHandle!).Texture.Id);
        Assert.False(cache.UnloadCollected(), "nothing more to unload");
        // Keeps the held texture reachable up to here; otherwise the runtime could collect it
        // after its last use and the check above might find its copy to unload.
        GC.KeepAlive(held);
    }

    /// <summary>
    /// Inlined, the new texture's reference could linger in the caller's frame and survive
    /// GC.Collect.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Upload(TextureCache cache) => Assert.NotNull(cache.Get(new Texture2D(new RgbaImage(64, 64), "dropped")));
}
