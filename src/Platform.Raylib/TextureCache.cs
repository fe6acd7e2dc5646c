using Brightleaf.Platform.Rendering;
using Rl = Raylib_cs.Raylib;
using RlGl = Raylib_cs.Rlgl;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// Device copies of textures: uploaded on first use, refreshed when <see cref="Texture2D.Version"/>
/// changes, unloaded when their texture has been collected or the cache is disposed. A copy of a
/// texture that keeps its pixels in memory (packed or not) is also unloaded once it has not been
/// drawn for <see cref="IdleSweeps"/> sweeps, and uploaded again when it is: an album's pictures
/// stay as templates while the album is open, and the copies of every page turned past would otherwise stay too.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Sweeps a device copy may go undrawn before it is unloaded.</summary>
    public const int IdleSweeps = 3;

    // One strip of an upload, premultiplied: 256 KB whatever the texture's size.
    private const int StripWords = 64 * 1024;

    private readonly List<DeviceTexture> all = [];
    private uint[] strip = [];
    private int sweeps;

    /// <summary>Set when a render target was created: raylib unbinds the framebuffer drawn into while doing so.</summary>
    public bool FramebufferUnbound { get; set; }

    /// <summary>The device copy of <paramref name="texture"/>, up to date; null when it has nothing to show.</summary>
    public DeviceTexture? Get(Texture2D texture)
    {
        var device = texture.DeviceHandle as DeviceTexture;
        if (device is null || !device.Owner.TryGetTarget(out var owner) || owner != texture)
        {
            device = new DeviceTexture(texture);
            texture.DeviceHandle = device;
            all.Add(device);
        }

        device.LastUsedSweep = sweeps;
        if (device.Version != texture.Version)
        {
            if (!Refresh(texture, device))
            {
                return null;
            }

            device.Version = texture.Version;
            if (device.Filter == FilterMode.Trilinear)
            {
                // New pixels need new halved sizes: the filter is applied afresh, which makes them.
                device.Filter = null;
                device.Texture = device.Texture with { Mipmaps = 1 };
            }
        }

        Apply(texture.FilterMode, texture.WrapMode, device);
        return device;
    }

    /// <summary>Sets the sampling of a device texture, flushing what was drawn with the old one.</summary>
    public static void Apply(FilterMode filter, TextureWrapMode wrap, DeviceTexture device)
    {
        if (device.Filter != filter)
        {
            RlGl.DrawRenderBatchActive();
            var mode = DeviceFilter(filter, device);
            Rl.SetTextureFilter(device.Texture, mode);
            device.Filter = filter;
        }

        if (device.Wrap != wrap)
        {
            RlGl.DrawRenderBatchActive();
            Rl.SetTextureWrap(device.Texture, wrap == TextureWrapMode.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
            device.Wrap = wrap;
        }
    }

    /// <summary>The device's filter for <paramref name="filter"/>; trilinear sampling makes the halved sizes first (never for render textures, whose pixels change as they are drawn).</summary>
    private static Raylib_cs.TextureFilter DeviceFilter(FilterMode filter, DeviceTexture device)
    {
        if (filter == FilterMode.Point)
        {
            return Raylib_cs.TextureFilter.Point;
        }

        if (filter != FilterMode.Trilinear || device.Target is not null)
        {
            return Raylib_cs.TextureFilter.Bilinear;
        }

        var texture = device.Texture;
        if (texture.Mipmaps <= 1)
        {
            Rl.GenTextureMipmaps(ref texture);
            device.Texture = texture;
        }

        return texture.Mipmaps > 1 ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear;
    }

    /// <summary>Bytes of the device copies now loaded (four a pixel).</summary>
    public long LoadedBytes => all.Sum(static d => d.Texture.Id == 0 ? 0L : (long)d.Texture.Width * d.Texture.Height * 4);

    /// <summary>
    /// Unloads the device copies of textures nobody holds any more, and those long undrawn that can be uploaded again;
    /// true when any was unloaded.
    /// </summary>
    public bool Sweep()
    {
        sweeps++;
        return Unload(idleToo: true);
    }

    /// <summary>
    /// Unloads the device copies of textures nobody holds any more, and only those: right after a full collection,
    /// when a scene that went has just let its textures go; true when any was unloaded.
    /// </summary>
    public bool UnloadCollected() => Unload(idleToo: false);

    private bool Unload(bool idleToo)
    {
        var unloaded = false;
        for (var i = all.Count - 1; i >= 0; i--)
        {
            var device = all[i];
            if (!device.Owner.TryGetTarget(out var texture))
            {
                unloaded |= device.Texture.Id != 0;
                Unload(device);
                all.RemoveAt(i);
            }
            else if (idleToo && device.Target is null && device.Texture.Id != 0 && texture.HasPixels && sweeps - device.LastUsedSweep >= IdleSweeps)
            {
                Unload(device);
                device.Version = -1;
                unloaded = true;
            }
        }

        return unloaded;
    }

    public void Dispose()
    {
        foreach (var device in all)
        {
            Unload(device);
            if (device.Owner.TryGetTarget(out var texture))
            {
                texture.DeviceHandle = null;
            }
        }

        all.Clear();
    }

    private static void Unload(DeviceTexture device)
    {
        RlGl.DrawRenderBatchActive();
        if (device.Target is { } target)
        {
            Rl.UnloadRenderTexture(target);
        }
        else if (device.Texture.Id != 0)
        {
            Rl.UnloadTexture(device.Texture);
        }

        device.Target = null;
        device.Texture = default;
        device.Filter = null;
        device.Wrap = null;
    }

    private bool Refresh(Texture2D texture, DeviceTexture device)
    {
        if (texture is RenderTexture)
        {
            if (device.Texture.Width != texture.Width || device.Texture.Height != texture.Height || device.Target is null)
            {
                Unload(device);
                var target = Rl.LoadRenderTexture(texture.Width, texture.Height);
                FramebufferUnbound = true;
                device.Target = target;
                device.Texture = target.Texture;
            }

            return device.Texture.Id != 0;
        }

        if (PixelRows.Of(texture) is not { } rows)
        {
            return false;
        }

        RlGl.DrawRenderBatchActive();
        var width = rows.Width;
        var height = rows.Height;
        if (device.Texture.Id == 0 || device.Texture.Width != width || device.Texture.Height != height)
        {
            Unload(device);
            unsafe
            {
                var id = RlGl.LoadTexture(null, width, height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
                device.Texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            }

            if (device.Texture.Id == 0)
            {
                return false;
            }
        }

        // Premultiplied a strip of rows at a time, so uploading a large picture needs no buffer its size.
        var stripRows = Math.Clamp(StripWords / width, 1, height);
        if (strip.Length < stripRows * width)
        {
            strip = new uint[stripRows * width];
        }

        var opaque = true;
        for (var y = 0; y < height; y += stripRows)
        {
            var count = Math.Min(stripRows, height - y);
            var words = strip.AsSpan(0, count * width);
            rows.Read(words);
            opaque &= Premultiply.InPlace(words);
            unsafe
            {
                fixed (uint* data = words)
                {
                    Rl.UpdateTextureRec(device.Texture, new Raylib_cs.Rectangle(0, y, width, count), data);
                }
            }
        }

        device.Opaque = opaque;
        return device.Texture.Id != 0;
    }
}
