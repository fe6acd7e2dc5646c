using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Physics;

/// <summary>
/// The opaque pixels of the sprite shown by the object's <see cref="SpriteRenderer"/>: a point hits
/// when the sprite's pixel under it has alpha at or above <see cref="AlphaThreshold"/>. The sprite's
/// rectangle, pivot and pixels per unit place the pixels, the transform (with rotation and scale)
/// places the sprite. The mask is built once per sprite and shared.
/// </summary>
public class SpriteMaskCollider2D : Collider2D
{
    /// <summary>Half a pixel: fine enough that a ray cannot step over an opaque pixel's centre.</summary>
    private const float RayStepPixels = 0.5f;

    private SpriteRenderer? spriteRenderer;
    private Sprite? maskSprite;
    private SpriteAlphaMask? mask;

    // The fast point test maps world points straight to mask pixels; these say what the map was built from.
    private Transform? pixelMapTransform;
    private int pixelMapVersion = -1;
    private Sprite? pixelMapSprite;
    private SpriteAlphaMask? pixelMapMask;
    private int pixelMapTextureVersion;
    private Matrix4x4 worldToPixel;
    private byte alphaThreshold = 128;

    /// <summary>Alpha (0–255) from which a pixel counts as solid; anti-aliased edges below it are outside.</summary>
    public byte AlphaThreshold
    {
        get => alphaThreshold;
        set
        {
            alphaThreshold = value;
            pixelMapTransform = null;
        }
    }

    /// <summary>The sprite's rectangle in local units; empty without a sprite.</summary>
    public override Rect LocalBounds
    {
        get
        {
            var sprite = CurrentSprite(out _);
            return sprite is null ? default : new Rect(sprite.Min.X, sprite.Min.Y, sprite.Size.X, sprite.Size.Y);
        }
    }

    /// <inheritdoc/>
    /// <remarks>Maps the world point straight to a mask pixel through a matrix cached per transform and sprite.</remarks>
    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var transform = Transform;
        var renderer = spriteRenderer;
        var sprite = renderer?.Sprite;
        if (renderer is null || renderer.IsDestroyed || sprite is null || !ReferenceEquals(sprite, pixelMapSprite)
            || !ReferenceEquals(transform, pixelMapTransform) || transform.Version != pixelMapVersion
            || sprite.Texture.Version != pixelMapTextureVersion)
        {
            RefreshPixelMap(transform);
        }

        if (pixelMapMask is null)
        {
            return false;
        }

        var p = Vector2.Transform(worldPoint, worldToPixel);
        return p.X >= 0f && p.Y >= 0f && pixelMapMask.IsOpaque((int)p.X, (int)p.Y);
    }

    /// <inheritdoc/>
    protected override bool ContainsLocal(Vector2 local)
    {
        var sprite = CurrentSprite(out var currentMask);
        if (currentMask is null)
        {
            return false;
        }

        var p = (local - sprite!.Min) * sprite.PixelsPerUnit;
        return p.X >= 0f && p.Y >= 0f && currentMask.IsOpaque((int)p.X, (int)p.Y);
    }

    /// <inheritdoc/>
    /// <remarks>Steps along the segment half a pixel at a time.</remarks>
    protected override bool IntersectLocalSegment(Vector2 from, Vector2 to, out float fraction)
    {
        fraction = 0f;
        var sprite = CurrentSprite(out var currentMask);
        if (currentMask is null)
        {
            return false;
        }

        var a = (from - sprite!.Min) * sprite.PixelsPerUnit;
        var b = (to - sprite.Min) * sprite.PixelsPerUnit;
        var size = new Vector2(currentMask.Width, currentMask.Height);
        if (!SegmentClip.Box(a, b, Vector2.Zero, size, out var enter, out var exit))
        {
            return false;
        }

        var lengthPixels = Vector2.Distance(a, b);
        var step = lengthPixels > 0f ? RayStepPixels / lengthPixels : 1f;
        for (var t = enter; t <= exit; t += step)
        {
            var p = Vector2.Lerp(a, b, t);
            if (p.X >= 0f && p.Y >= 0f && currentMask.IsOpaque((int)p.X, (int)p.Y))
            {
                fraction = t;
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        base.OnCopied();
        spriteRenderer = null;
        maskSprite = null;
        mask = null;
        pixelMapTransform = null;
        pixelMapSprite = null;
        pixelMapMask = null;
    }

    private void RefreshPixelMap(Transform transform)
    {
        var sprite = CurrentSprite(out var currentMask);
        pixelMapTransform = transform;
        pixelMapVersion = transform.Version;
        pixelMapSprite = sprite;
        pixelMapMask = currentMask;
        if (sprite is not null)
        {
            pixelMapTextureVersion = sprite.Texture.Version;
            var min = sprite.Min;
            worldToPixel = transform.WorldToLocal * Matrix4x4.CreateTranslation(-min.X, -min.Y, 0f) * Matrix4x4.CreateScale(sprite.PixelsPerUnit);
        }
    }

    private Sprite? CurrentSprite(out SpriteAlphaMask? currentMask)
    {
        if (spriteRenderer is null || spriteRenderer.IsDestroyed || !ReferenceEquals(spriteRenderer.SceneObject, SceneObject))
        {
            spriteRenderer = GetComponent<SpriteRenderer>();
        }

        var sprite = spriteRenderer?.Sprite;
        if (sprite is null)
        {
            currentMask = null;
            return null;
        }

        if (!ReferenceEquals(sprite, maskSprite) || mask is null || !mask.IsCurrent(sprite, AlphaThreshold))
        {
            mask = SpriteAlphaMask.For(sprite, AlphaThreshold);
            maskSprite = sprite;
        }

        currentMask = mask;
        return sprite;
    }
}
