/*
 * Exercises SvgSprites.Load, which renders a whole SVG file into a single sprite with its colours
 * kept, rather than splitting it into parts. Sprites are held in a static cache that Engine.Reset
 * empties, so the constructor's reset gives each test an empty cache.
 */
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Content;

public sealed class SvgSpritesTests
{
    public SvgSpritesTests()
    {
        Engine.Reset();
    }

    [Fact]
    public void A_whole_svg_becomes_one_sprite_of_the_asked_height_in_its_own_colours()
    {
        var sprite = SvgSprites.Load(Fixtures.House, 100, pixelsPerUnit: 50);
        var pixels = sprite.Texture.Pixels!;

        Assert.Equal("house", sprite.Name);
        // The height is as asked, and the width follows from the 480 by 400 drawing: 100 * 480 /
        // 400 = 120.
        Assert.Equal((120, 100), (sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal(2f, sprite.Size.Y, 3);
        // One pixel covers four SVG units here, so the sun's centre at (400, 70) lands on (100,
        // 17).
        Assert.Equal((255, 210, 31, 255), pixels.GetPixel(100, 17));   // the sun's yellow
        Assert.Equal((0, 0, 0, 255), pixels.GetPixel(100, 7));         // its outline
        Assert.NotNull(sprite.Texture.Packed);
    }

    [Fact]
    public void Sprites_are_cached_by_file_and_size_until_the_engine_resets()
    {
        var first = SvgSprites.Load(Fixtures.House, 64);

        Assert.Same(first, SvgSprites.Load(Fixtures.House, 64));
        // Same file at another height: the size is part of the cache key.
        Assert.NotSame(first, SvgSprites.Load(Fixtures.House, 32));
        Engine.Reset();
        Assert.Equal(0, SvgSprites.CachedCount);
        Assert.NotSame(first, SvgSprites.Load(Fixtures.House, 64));
    }

    [Fact]
    public void Missing_or_unusable_files_fail_naming_them()
    {
        var missing = Path.Combine(Fixtures.Directory, "no-such-icon.svg");

        Assert.Equal("Missing asset: " + missing, Assert.Throws<AssetMissingException>(() => SvgSprites.Load(missing, 32)).Message);
        Assert.StartsWith(
            "Invalid asset " + Fixtures.PathOf("broken.svg") + ": not well-formed XML",
            Assert.Throws<AssetInvalidException>(() => SvgSprites.Load(Fixtures.PathOf("broken.svg"), 32)).Message,
            StringComparison.Ordinal);
        // The file exists, so it is the height of 0 that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgSprites.Load(Fixtures.House, 0));
    }
}
