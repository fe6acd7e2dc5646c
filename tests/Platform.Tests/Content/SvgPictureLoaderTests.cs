/*
 * Exercises SvgPictureLoader from SVG to finished picture: the parts in document order, each a
 * white image cut to its visible shape, and one outline layer holding the remaining line art.
 * Tests load either the house fixture through Require or inline text through Load, then read
 * pixels back from the layers' textures. A layer's texture covers just its PixelRect, so page
 * coordinates must have that rectangle's origin subtracted before a lookup. The later tests cover
 * rejected text, warnings, isolation from files and servers, option limits and repeatability.
 */
using System.Net;
using System.Net.Sockets;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Content;

public sealed class SvgPictureLoaderTests
{
    private const string Svg = "xmlns=\"http://www.w3.org/2000/svg\"";
    /// <summary>
    /// WorldHeight sets the picture's height in world units, and the width follows from the viewBox
    /// ratio. Resolution is the pixel count of the longer side: a 100 by 50 page becomes 20 by 10
    /// units and 512 by 256 pixels.
    /// </summary>
    private static readonly PictureLoadOptions Options = new() { WorldHeight = 10, Resolution = 512 };
    private readonly LogCapture log;

    public SvgPictureLoaderTests()
    {
        // xUnit builds the class anew for each test, so warnings from one test don't reach the
        // next one's capture.
        Engine.Reset();
        log = new LogCapture();
    }

    [Fact]
    public void House_loads_its_parts_in_document_order_at_the_requested_size()
    {
        var house = new SvgPictureLoader(Options).Require(Fixtures.House);

        Assert.Equal("house", house.Name);
        Assert.Equal(Fixtures.House, house.SourcePath);
        Assert.Equal(["ground", "sun", "chimney", "wall", "roof", "door", "window-left", "window-right"], house.Parts.Select(p => p.Name));
        // The drawing is 480 by 400 SVG units, so a height of 10 gives a width of 10 * 480 / 400 =
        // 12.
        Assert.Equal(12f, house.Size.X, 3);
        Assert.Equal(10f, house.Size.Y, 3);
        // The long side takes all 512 pixels, and the short one is 512 * 400 / 480 = 426.67,
        // rounded to 427.
        Assert.Equal((512, 427), (house.PixelWidth, house.PixelHeight));
        // Layers are cut to different sizes but must share one scale, or they would not line up
        // when placed together.
        Assert.All(house.Parts.Append(house.Outline), l => Assert.Equal(house.PixelsPerUnit, l.Sprite.PixelsPerUnit));
        Assert.Empty(log.Warnings);
    }

    // Bounds in SVG units of what each part shows; its image must be cut to them plus a pixel.
    // The chimney's foot lies under the roof (whose edge crosses x = 310 at y = 152.7), and the
    // ground's crest under the wall, so those are cut to what is left.
    [Theory]
    [InlineData("sun", 360, 30, 80, 80)]
    [InlineData("roof", 90, 80, 260, 105)]
    [InlineData("door", 195, 250, 50, 80)]
    [InlineData("window-right", 260, 210, 45, 45)]
    [InlineData("chimney", 280, 95, 30, 57.7f)]
    [InlineData("ground", 0, 312.8f, 480, 87.2f)]
    public void Each_part_image_is_cut_to_its_shape(string name, float x, float y, float width, float height)
    {
        var house = new SvgPictureLoader(Options).Require(Fixtures.House);
        var rect = house.FindPart(name)!.PixelRect;
        // Pixels per SVG unit, 512 / 480 = 1.067. The sun's left edge at 360 falls on pixel 384,
        // so its image may start from 382 to 384; its right edge at 440 falls on 469.33, so the
        // image may end from there to 471.33.
        var scale = house.PixelWidth / Fixtures.HouseWidth;

        // The clamps matter for parts touching the page edge: the ground starts at x = 0, where
        // there is no room for a margin, so its rectangle must start at exactly 0.
        Assert.InRange(rect.X, Math.Max(0, (x * scale) - 2), Math.Max(0, x * scale));
        Assert.InRange(rect.Y, Math.Max(0, (y * scale) - 2), y * scale);
        Assert.InRange(rect.X + rect.Width, (x + width) * scale, Math.Min(house.PixelWidth, ((x + width) * scale) + 2));
        Assert.InRange(rect.Y + rect.Height, (y + height) * scale, Math.Min(house.PixelHeight, ((y + height) * scale) + 2));
        // The texture must match the rectangle pixel for pixel, since PixelRect is what places the
        // cut image on the page.
        Assert.Equal((rect.Width, rect.Height), (house.FindPart(name)!.Sprite.Texture.Width, house.FindPart(name)!.Sprite.Texture.Height));
    }

    [Fact]
    public void Every_layer_keeps_its_pixels_packed_in_a_small_share_of_their_size()
    {
        var house = new SvgPictureLoader(Options).Require(Fixtures.House);
        var layers = house.Parts.Append(house.Outline).ToList();

        Assert.All(layers, l => Assert.NotNull(l.Sprite.Texture.Packed));
        var packed = layers.Sum(l => l.Sprite.Texture.Packed!.PackedBytes);
        // Unpacked size at four bytes per RGBA pixel. The cast makes the multiplication run in 64
        // bits.
        var plain = layers.Sum(l => (long)l.Sprite.Texture.Width * l.Sprite.Texture.Height * 4);
        // Passes only if packing brings the layers together below a fifth of their plain size.
        Assert.True(packed * 5 < plain, packed + " packed bytes for " + plain);
    }

    [Fact]
    public void Part_images_are_white_opaque_inside_and_transparent_outside_whatever_the_artist_filled()
    {
        var house = new SvgPictureLoader(Options).Require(Fixtures.House);

        foreach (var part in house.Parts)
        {
            var pixels = part.Sprite.Texture.Pixels!;
            // Steps one RGBA pixel at a time and leaves alpha out, so the colour must be white
            // even where the pixel is fully transparent.
            for (var i = 0; i < pixels.Pixels.Length; i += 4)
            {
                Assert.True(pixels.Pixels[i] == 255 && pixels.Pixels[i + 1] == 255 && pixels.Pixels[i + 2] == 255, part.Name + " is not white");
            }
        }

        var sun = house.FindPart("sun")!.Sprite.Texture.Pixels!;
        // The sun is a circle in a square image: its centre is filled and the corners lie outside
        // it.
        Assert.Equal(255, sun.GetPixel(sun.Width / 2, sun.Height / 2).A);
        Assert.Equal(0, sun.GetPixel(2, 2).A);
        Assert.Equal(0, sun.GetPixel(sun.Width - 3, sun.Height - 3).A);
        // At mid height the circle comes closest to the left edge, so a clear pixel in column 0
        // shows that a margin was left around the shape.
        Assert.Equal(0, sun.GetPixel(0, sun.Height / 2).A);
    }

    [Fact]
    public void The_outline_is_the_visible_line_art_with_the_part_strokes_and_no_part_fill()
    {
        var house = new SvgPictureLoader(Options).Require(Fixtures.House);
        var outline = house.Outline;
        // At multiplies SVG units by this scale, truncates to a page pixel and subtracts the
        // outline's origin. For x = 400 that is 426.67, so page column 426.
        var scale = house.PixelWidth / Fixtures.HouseWidth;
        (byte R, byte G, byte B, byte A) At(float x, float y) =>
            outline.Sprite.Texture.Pixels!.GetPixel((int)(x * scale) - outline.PixelRect.X, (int)(y * scale) - outline.PixelRect.Y);

        Assert.Equal((0, 0, 0, 255), At(400, 31));     // the sun's stroke
        Assert.Equal(255, At(235, 292).A);              // the door knob, outside "Parts"
        Assert.Equal(255, At(157.5f, 220).A);           // a window bar
        Assert.Equal(0, At(400, 70).A);                 // inside the sun: its fill went to the part
        Assert.Equal(0, At(220, 120).A);                // inside the roof
        Assert.Equal(0, At(240, 310).A);                // the ground's crest, hidden by the wall
        Assert.Equal(0, At(295, 155).A);                // the chimney's foot, hidden by the roof
    }

    /// <summary>
    /// Expected alpha is 255 times the opacity: 0.5 gives 127.5 and 0.25 gives 63.75, each rounded
    /// up. A fill of "none" still yields a solid part, and a gradient's colours give way to white
    /// just as a plain colour does.
    /// </summary>
    [Theory]
    [InlineData("fill=\"none\"", 255)]
    [InlineData("fill=\"#ff0000\" fill-opacity=\"0.5\"", 128)]
    [InlineData("fill=\"#00ff00\" opacity=\"0.25\"", 64)]
    [InlineData("fill=\"url(#shade)\"", 255)]
    public void Part_fill_is_forced_white_and_keeps_its_opacity(string paint, int alpha)
    {
        var text = "<svg " + Svg + " viewBox=\"0 0 100 100\"><defs><linearGradient id=\"shade\"><stop offset=\"0\" stop-color=\"#f00\"/>"
            + "<stop offset=\"1\" stop-color=\"#00f\"/></linearGradient></defs><g id=\"Parts\">"
            + "<rect id=\"box\" x=\"10\" y=\"10\" width=\"80\" height=\"80\" " + paint + "/></g></svg>";

        var pixels = new SvgPictureLoader(Options).Load("box", text).Parts[0].Sprite.Texture.Pixels!;
        // The rectangle fills its own cut image, so the middle pixel is well away from any blended
        // edge.
        var (r, g, b, a) = pixels.GetPixel(pixels.Width / 2, pixels.Height / 2);

        Assert.Equal((255, 255, 255), (r, g, b));
        // Two steps of slack allow for rounding while the opacity is applied.
        Assert.InRange(a, alpha - 2, alpha + 2);
    }

    // A half-transparent red band outside "Parts" crosses a part, and a half-transparent part
    // lies over a black bar of line art: the outline keeps the band's straight colour and alpha,
    // and keeps half of the bar where the part's fill lets it through.
    [Fact]
    public void The_outline_keeps_see_through_line_art_in_straight_colour()
    {
        var text = "<svg " + Svg + " viewBox=\"0 0 100 100\"><rect x=\"60\" y=\"0\" width=\"10\" height=\"100\" fill=\"#000\"/>"
            + "<g id=\"Parts\"><rect id=\"box\" width=\"50\" height=\"100\"/><rect id=\"veil\" x=\"55\" width=\"45\" height=\"100\" fill-opacity=\"0.5\"/></g>"
            + "<rect x=\"0\" y=\"40\" width=\"100\" height=\"20\" fill=\"#ff0000\" fill-opacity=\"0.5\"/></svg>";
        // A resolution of 100 on a 100-unit page makes one pixel per unit, so At takes SVG
        // coordinates directly.
        var outline = new SvgPictureLoader(new PictureLoadOptions { Resolution = 100 }).Load("veils", text).Outline;
        (byte R, byte G, byte B, byte A) At(int x, int y) => outline.Sprite.Texture.Pixels!.GetPixel(x - outline.PixelRect.X, y - outline.PixelRect.Y);

        // The band lies over the opaque box here. Half-transparent red must read (255, 0, 0) with
        // alpha near 128; colour premultiplied by alpha would read about 128 in red.
        var band = At(25, 50);
        Assert.Equal((255, 0, 0), (band.R, band.G, band.B));
        Assert.InRange(band.A, 126, 129);
        // Same box, but above the band: only part fill is here, and that never goes into the
        // outline.
        Assert.Equal(0, At(25, 20).A);
        // The bar spans x = 60 to 70, and the veil drawn after it starts at 55. The veil's fill of
        // 0.5 removes half of the bar's alpha and adds no white of its own.
        var bar = At(65, 20);
        Assert.Equal((0, 0, 0), (bar.R, bar.G, bar.B));
        Assert.InRange(bar.A, 126, 129);
    }

    [Fact]
    public void Transforms_on_the_parts_group_and_on_a_part_are_honoured()
    {
        // A 40×40 square rotated 45° about its centre, halved, then moved: a diamond centred on
        // (40, 30) with half-diagonal 14.14 in the picture's units.
        var text = "<svg " + Svg + " viewBox=\"0 0 100 100\"><g transform=\"translate(20 10)\"><g id=\"Parts\" transform=\"scale(0.5)\">"
            + "<rect id=\"diamond\" x=\"20\" y=\"20\" width=\"40\" height=\"40\" transform=\"rotate(45 40 40)\"/></g></g></svg>";
        var picture = new SvgPictureLoader(new PictureLoadOptions { Resolution = 100 }).Load("diamond", text);
        var part = picture.Parts[0];
        var pixels = part.Sprite.Texture.Pixels!;
        (byte R, byte G, byte B, byte A) At(int x, int y) => pixels.GetPixel(x - part.PixelRect.X, y - part.PixelRect.Y);

        // Centre 40 less the half-diagonal 14.14 puts the left tip at 25.86, and 30 less 14.14
        // puts the top at 15.86. The ranges leave room for the margin.
        Assert.InRange(part.PixelRect.X, 24, 26);
        Assert.InRange(part.PixelRect.Y, 14, 16);
        Assert.InRange(part.PixelRect.X + part.PixelRect.Width, 54, 56);
        Assert.Equal(255, At(40, 30).A);
        // Inside the bounding box but outside the diamond: the point is 12 off centre both ways,
        // and 12 + 12 exceeds 14.14. A filled box instead of a rotated shape would fail here.
        Assert.Equal(0, At(28, 18).A);
    }

    [Fact]
    public void Non_drawing_children_of_parts_are_not_parts_and_an_empty_parts_group_is_a_blank_page()
    {
        var loader = new SvgPictureLoader(Options);
        // The title and desc carry no id, which would be an error for a part, so they must be
        // passed over before ids are demanded.
        var titled = loader.Load("titled", "<svg " + Svg + " viewBox=\"0 0 100 50\"><g id=\"Parts\"><title>Ball</title><desc>x</desc>"
            + "<circle id=\"ball\" cx=\"50\" cy=\"25\" r=\"20\"/></g></svg>");
        var blank = loader.Load("FreeArea", "<svg " + Svg + " viewBox=\"0 0 100 50\"><g id=\"Parts\"/></svg>");

        Assert.Equal(["ball"], titled.Parts.Select(p => p.Name));
        Assert.Empty(blank.Parts);
        // With no parts and no line art the outline is empty too, yet the page keeps its size from
        // the viewBox: 10 * 100 / 50 = 20 wide.
        Assert.True(blank.Outline.IsEmpty);
        Assert.Equal(20f, blank.Size.X, 3);
    }

    [Fact]
    public void A_part_that_shows_nothing_is_kept_empty_with_a_warning_naming_it()
    {
        // Two ways to show nothing: "away" lies outside the viewBox, and "hidden" is entirely
        // covered by "here", which is drawn later.
        var text = "<svg " + Svg + " viewBox=\"0 0 100 100\"><g id=\"Parts\"><rect id=\"away\" x=\"200\" y=\"200\" width=\"10\" height=\"10\"/>"
            + "<rect id=\"hidden\" x=\"2\" y=\"2\" width=\"5\" height=\"5\"/><rect id=\"here\" width=\"10\" height=\"10\"/></g></svg>";

        var picture = new SvgPictureLoader(Options).Load("stray", text);

        // Empty parts stay in the list, so the positions of the parts after them do not shift.
        Assert.Equal([true, true, false], picture.Parts.Select(p => p.IsEmpty));
        Assert.Equal(["Picture stray: part \"away\" shows nothing", "Picture stray: part \"hidden\" shows nothing"], log.Warnings);
    }

    /// <summary>
    /// The rows pin down the rules for ids: "Parts" is case-sensitive, ids are unique across the
    /// whole document and not just among the parts, and each part needs one, counted from 1 in the
    /// message. A slash is refused in a part's id; part names also serve as steps in paths such as
    /// "Parts/sun". Empty text counts as malformed XML.
    /// </summary>
    [Theory]
    [InlineData("<svg " + Svg + " viewBox=\"0 0 9 9\"><g id=\"Parts\"><rect id=\"a\" width=\"2\"</g></svg>", "not well-formed XML")]
    [InlineData("<svg " + Svg + " viewBox=\"0 0 9 9\"><g id=\"parts\"><rect id=\"a\" width=\"2\" height=\"2\"/></g></svg>", "no group with id \"Parts\"")]
    [InlineData("<svg " + Svg + " viewBox=\"0 0 9 9\"><g id=\"Parts\"><rect id=\"a\" width=\"2\" height=\"2\"/><rect id=\"a\" width=\"1\" height=\"1\"/></g></svg>", "duplicate id \"a\"")]
    [InlineData("<svg " + Svg + " viewBox=\"0 0 9 9\"><rect id=\"a\" width=\"9\" height=\"9\"/><g id=\"Parts\"><rect id=\"a\" width=\"2\" height=\"2\"/></g></svg>", "duplicate id \"a\"")]
    [InlineData("<svg " + Svg + " viewBox=\"0 0 9 9\"><g id=\"Parts\"><rect id=\"a\" width=\"2\" height=\"2\"/><rect width=\"1\" height=\"1\"/></g></svg>", "part 2 (<rect>) has no id")]
    [InlineData("<svg " + Svg + " viewBox=\"0 0 9 9\"><g id=\"Parts\"><rect id=\"a/b\" width=\"2\" height=\"2\"/></g></svg>", "contains '/'")]
    [InlineData("<html><body id=\"Parts\"/></html>", "the root element is not <svg>")]
    [InlineData("", "not well-formed XML")]
    public void Unusable_text_fails_naming_the_picture_and_the_reason(string text, string reason)
    {
        var error = Assert.Throws<AssetInvalidException>(() => new SvgPictureLoader(Options).Load("page", text));

        // For text loaded from memory, the name given to Load stands where a file path would be in
        // the error.
        Assert.Equal("page", error.AssetPath);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        Assert.StartsWith("Invalid asset page: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_as_drawing_programs_save_them_load()
    {
        // A DTD with entities (as one editor writes), sizes in millimetres, editor namespaces.
        const string text = """
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE svg PUBLIC "-//W3C//DTD SVG 1.1//EN" "http://www.w3.org/Graphics/SVG/1.1/DTD/svg11.dtd" [
              <!ENTITY ns_svg "http://www.w3.org/2000/svg">
              <!ENTITY ink "#000000">
            ]>
            <svg xmlns="&ns_svg;" xmlns:inkscape="http://www.inkscape.org/namespaces/inkscape"
                 xmlns:sodipodi="http://sodipodi.sourceforge.net/DTD/sodipodi-0.dtd"
                 width="200mm" height="100mm" viewBox="0 0 200 100">
              <sodipodi:namedview id="view" inkscape:zoom="1"/>
              <g id="Parts" inkscape:groupmode="layer" inkscape:label="Parts" stroke="&ink;" stroke-width="4">
                <sodipodi:guide id="guide" position="0,0"/>
                <rect id="left" x="10" y="10" width="80" height="80" style="fill:#ff8800"/>
                <circle id="right" cx="150" cy="50" r="40"/>
              </g>
            </svg>
            """;

        // Loads only if the entity in the xmlns value is expanded first, since the root is not
        // recognised as SVG without it.
        var picture = new SvgPictureLoader(Options).Load("export", text);

        // The guide sits in the parts group and has an id, but its namespace is not SVG's, so it
        // is no part.
        Assert.Equal(["left", "right"], picture.Parts.Select(p => p.Name));
        // The size in millimetres does not become world units: the 2:1 shape at a world height of
        // 10 gives 20.
        Assert.Equal(20f, picture.Size.X, 3);
        Assert.Equal((512, 256), (picture.PixelWidth, picture.PixelHeight));
    }

    [Fact]
    public void An_entity_bomb_is_refused_quickly()
    {
        // Each of e1 to e9 is ten references to the entity before it, so e9 stands for 10^9 copies
        // of "ha", two billion characters from a short text.
        var entities = string.Concat(Enumerable.Range(1, 9).Select(i => "<!ENTITY e" + i + " \"" + string.Concat(Enumerable.Repeat("&e" + (i - 1) + ";", 10)) + "\">"));
        // The reference inside the title is what would set off the expansion; declarations alone
        // expand nothing.
        var text = "<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY e0 \"ha\">" + entities + "]><svg " + Svg + " viewBox=\"0 0 9 9\"><g id=\"Parts\"><title>&e9;</title></g></svg>";

        var error = Assert.Throws<AssetInvalidException>(() => new SvgPictureLoader(Options).Load("bomb", text));

        Assert.StartsWith("not well-formed XML", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_picture_reaches_no_file_or_server_outside_itself()
    {
        // Port 0 lets the system choose a free port. The listener never accepts, so a connection
        // attempt stays queued where Pending can see it.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var url = "http://127.0.0.1:" + ((IPEndPoint)server.LocalEndpoint).Port;
        var photo = Path.Combine(Path.GetTempPath(), "crayonbox-content-" + Guid.NewGuid().ToString("N") + ".png");
        // A real, opaque red image is written to disk, so an empty part later means the file was
        // not drawn, rather than missing or blank.
        var red = new RgbaImage(4, 4);
        for (var i = 0; i < red.Pixels.Length; i += 4)
        {
            (red.Pixels[i], red.Pixels[i + 3]) = (255, 255);
        }

        File.WriteAllBytes(photo, PngEncoder.Encode(red));
        // Tries an outside reference by each route: image and use in the line art, a paint server
        // in a part's fill, and a local file as a part of its own.
        var text = "<svg " + Svg + " xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"0 0 10 10\">"
            + "<image href=\"" + url + "/a.png\" width=\"5\" height=\"5\"/><use href=\"" + url + "/b.svg#b\"/>"
            + "<g id=\"Parts\"><rect id=\"r\" width=\"5\" height=\"5\" fill=\"url(" + url + "/c.svg#c)\"/>"
            + "<image id=\"photo\" xlink:href=\"" + photo + "\" width=\"5\" height=\"5\"/></g></svg>";
        try
        {
            // Runs on another thread under a time limit, because a fetch from a server that never
            // answers could otherwise hang the test.
            var load = Task.Run(() => new SvgPictureLoader(Options).Load("reach", text));

            // WhenAny returns whichever task ends first, so this fails if the 30-second delay
            // wins.
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))));
            Assert.False(server.Pending(), "the picture connected to a server");
            // Awaiting the finished task hands over its picture, or rethrows what the load threw.
            Assert.True((await load).FindPart("photo")!.IsEmpty, "the picture drew a file from outside itself");
        }
        finally
        {
            File.Delete(photo);
        }
    }

    [Fact]
    public void Options_out_of_range_are_refused()
    {
        // The constructor itself must refuse the options, before any picture is loaded.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SvgPictureLoader(new PictureLoadOptions { WorldHeight = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SvgPictureLoader(new PictureLoadOptions { Resolution = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SvgPictureLoader(new PictureLoadOptions { Resolution = 100_000 }));
    }

    [Fact]
    public void Loading_is_deterministic()
    {
        var first = new SvgPictureLoader(Options).Require(Fixtures.House);
        var second = new SvgPictureLoader(Options).Require(Fixtures.House);

        foreach (var (a, b) in first.Parts.Append(first.Outline).Zip(second.Parts.Append(second.Outline)))
        {
            Assert.Equal(a.PixelRect, b.PixelRect);
            // Compares every byte with no tolerance, so even a rounding difference between the two
            // loads fails.
            Assert.Equal(a.Sprite.Texture.Pixels!.Pixels, b.Sprite.Texture.Pixels!.Pixels);
        }
    }
}
