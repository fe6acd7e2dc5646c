/*
 * Feeds damaged image bytes and SVG text to the decoder and the two SVG entry points, and checks
 * that the outcome is a usable picture or an expected refusal. Both tests first prove that their
 * undamaged samples load, since a corpus that failed from the start would let the fuzz loop pass
 * on refusals alone. FuzzBudget.Run then takes the samples in turn, a Mutator damages the one for
 * the case, and the check judges the result. An unexpected exception leaves the check and is
 * reported with its seed and case.
 */
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Tests.Content;
using SkiaSharp;

namespace Brightleaf.Platform.Tests.Fuzz;

/// <summary>
/// Damaged picture bytes, as a server or a bad file hands them over: a decode either gives a picture
/// within its budget or refuses with one of its plain reasons, and an SVG either loads or fails with the
/// error that names it. Nothing else escapes, whatever the bytes.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class PictureBytesFuzzTests
{
    private static readonly PixelBudget Budget = new(96, 96);

    /// <summary>
    /// Openings of the accepted refusals, compared with StartsWith, so the details after them may
    /// vary. A refusal worded differently fails the fuzz test until its opening is listed here.
    /// </summary>
    private static readonly string[] Reasons = [PngEncoder.NotAnImage, "Image of ", "Image data is truncated", "Image data is not valid ("];

    public PictureBytesFuzzTests()
    {
        // xUnit builds a new instance for each test, so this reset runs before both of them.
        Engine.Reset();
        _ = new LogCapture();
    }

    [Fact]
    public void Damaged_image_bytes_decode_within_the_budget_or_are_refused_with_a_reason()
    {
        var corpus = ImageCorpus();
        foreach (var sample in corpus)
        {
            Assert.True(PngEncoder.TryDecode(sample, PixelBudget.Texture, out _, out var why), why);
        }

        // Joins after the loop above, so this sample need not decode; it serves as mutation input
        // and as splice material.
        corpus.Add(PngFixtures.Declaring(80, 90));

        FuzzBudget.Run(seed: 41, cases: 3000, (mutator, i) =>
        {
            // The whole corpus is passed for splices, so bytes of one format can end up inside
            // another.
            var bytes = mutator.Mutate(corpus[i % corpus.Count], corpus);
            var decoded = PngEncoder.TryDecode(bytes, Budget, out var image, out var refusal);
            if (decoded)
            {
                Assert.NotNull(image);
                Assert.True(Budget.Allows(image.Width, image.Height), image.Width + "x" + image.Height);
                // Four bytes per pixel with no row padding: a 7x3 picture must hold exactly 84
                // bytes.
                Assert.Equal(image.Width * image.Height * 4, image.Pixels.Length);
            }
            else
            {
                Assert.Null(image);
                Assert.Contains(Reasons, r => refusal.StartsWith(r, StringComparison.Ordinal));
                // The reason must stay on one line, even though the input bytes may contain line
                // breaks.
                Assert.DoesNotContain('\n', refusal);
            }
        });
    }

    [Fact]
    public void Damaged_svg_pictures_load_or_fail_naming_the_file()
    {
        var corpus = SvgCorpus();
        var loader = new SvgPictureLoader(new PictureLoadOptions { Resolution = 48, WorldHeight = 4 });
        foreach (var (name, text) in corpus)
        {
            Assert.NotEmpty(loader.Load(name, text).Parts);
        }

        var texts = corpus.Select(static c => c.Text).ToList();
        FuzzBudget.Run(seed: 43, cases: 600, (mutator, i) =>
        {
            var (name, text) = corpus[i % corpus.Count];
            var damaged = mutator.MutateText(text, texts);
            // The two entry points have separate try blocks, so a refusal by the first does not
            // keep the second from being tested on the same text.
            try
            {
                var picture = loader.Load(name, damaged);
                // Damage can change the declared width, height or view box, so the sprite sides
                // are checked against the raster's limit rather than the sample's size.
                Assert.All(picture.Parts, static p => Assert.True(p.Sprite.Rect.Width <= SvgRaster.MaxSide && p.Sprite.Rect.Height <= SvgRaster.MaxSide));
            }
            catch (AssetInvalidException e)
            {
                Assert.Contains(name, e.Message, StringComparison.Ordinal);
            }

            try
            {
                var sprite = SvgSprites.FromText(name, damaged, 40);
                // The requested height of 40 must hold whatever size the damaged text declares.
                Assert.Equal(40, sprite.Texture.Height);
            }
            catch (AssetInvalidException e)
            {
                Assert.Contains(name, e.Message, StringComparison.Ordinal);
            }
        });
    }

    /// <summary>
    /// Builds PNGs of random pixels in four sizes, plus a JPEG and a WebP of one flat colour.
    /// </summary>
    private static List<byte[]> ImageCorpus()
    {
        var corpus = new List<byte[]>();
        foreach (var (w, h) in new[] { (1, 1), (7, 3), (32, 32), (64, 48) })
        {
            var image = new RgbaImage(w, h);
            // Seeding by area (1, 21, 1024 and 3072) gives the same pixels in each run, without
            // which a reported seed and case would not repeat.
            new Random(w * h).NextBytes(image.Pixels);
            corpus.Add(PngEncoder.Encode(image));
        }

        // Other formats the decoder reads are as reachable from a server as PNG is.
        using var bitmap = new SKBitmap(new SKImageInfo(24, 16, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(200, 40, 90, 255));
        using var skImage = SKImage.FromBitmap(bitmap);
        foreach (var format in new[] { SKEncodedImageFormat.Jpeg, SKEncodedImageFormat.Webp })
        {
            using var data = skImage.Encode(format, 80);
            // Encode gives null when it cannot produce the format. The corpus is then shorter, and
            // since cases pick by index modulo its count, the same case number may start from
            // another sample.
            if (data is not null)
            {
                corpus.Add(data.ToArray());
            }
        }

        return corpus;
    }

    /// <summary>
    /// The inline sample packs an entity, a gradient, a clip path, a reused shape, a transform, an
    /// embedded image and text into one file, so mutations can hit any of them. The raw string's
    /// closing quotes set the indentation that is stripped; the XML declaration must stay level
    /// with them, because it is valid only at the very start.
    /// </summary>
    private static List<(string Name, string Text)> SvgCorpus() =>
    [
        ("house.svg", File.ReadAllText(Fixtures.House)),
        ("shapes.svg", """
            <?xml version="1.0"?>
            <!DOCTYPE svg [ <!ENTITY c "#ff8800"> ]>
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 200 100" width="200" height="100">
              <defs>
                <linearGradient id="g"><stop offset="0" stop-color="&c;"/><stop offset="1" stop-color="#0088ff"/></linearGradient>
                <clipPath id="k"><circle cx="50" cy="50" r="40"/></clipPath>
              </defs>
              <g id="Parts">
                <ellipse id="egg" cx="50" cy="50" rx="40" ry="30" fill="url(#g)" clip-path="url(#k)"/>
                <path id="wave" d="M100 80 C120 10 160 10 190 80 Z" transform="rotate(5 150 50)"/>
                <use id="copy" xlink:href="#egg" x="10"/>
              </g>
              <image x="0" y="0" width="4" height="4" xlink:href="data:image/png;base64,iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg=="/>
              <text x="10" y="95" font-size="8">hi</text>
            </svg>
            """),
    ];
}
