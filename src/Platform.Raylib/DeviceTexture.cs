using Brightleaf.Platform.Rendering;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Brightleaf.Platform.Raylib;

/// <summary>The device copy of a <see cref="Texture2D"/>, kept in its <see cref="Texture2D.DeviceHandle"/>.</summary>
internal sealed class DeviceTexture(Texture2D owner)
{
    public WeakReference<Texture2D> Owner { get; } = new(owner);

    public RlTexture Texture { get; set; }

    /// <summary>Set for render textures: the framebuffer whose colour texture is <see cref="Texture"/>.</summary>
    public RlRenderTexture? Target { get; set; }

    /// <summary>Render textures hold their image bottom row first, uploaded textures top row first.</summary>
    public bool BottomUp => Target is not null;

    public int Version { get; set; } = -1;

    /// <summary>The cache's sweep count when the copy was last asked for: copies idle for long are unloaded.</summary>
    public int LastUsedSweep { get; set; }

    /// <summary>True when every pixel is opaque (never for render textures, whose contents are unknown).</summary>
    public bool Opaque { get; set; }

    public TextureWrapMode? Wrap { get; set; }

    public FilterMode? Filter { get; set; }
}
