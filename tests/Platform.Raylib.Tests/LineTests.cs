/*
 * Checks how LineRenderer geometry comes out on screen: gradients, caps, joins, textures,
 * transparency and feathered edges. Each test sets up a fresh engine and camera, renders a frame
 * with Scenes.StepAndCapture and reads pixels whose world positions were chosen to lie just inside
 * or outside an expected edge. The two curl tests also search the whole image for its darkest
 * pixel, which reveals a see-through stroke blended over itself anywhere.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class LineTests(WindowFixture window)
{
    private static readonly Color Start = new(1f, 0f, 0f);
    private static readonly Color End = new(0f, 0f, 1f);

    [WindowFact]
    public void A_thick_gradient_line_changes_colour_along_its_length_and_ends_in_round_caps()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        var line = new SceneObject("Stroke").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-4, 0, 0), new Vector3(4, 0, 0)]);
        line.StartWidth = line.EndWidth = 2f;
        line.ColorGradient = Gradient.Between(Start, End);
        line.NumCapVertices = 8;

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "gradient-line");
        var (sx, sy) = Scenes.PixelOf(camera, new Vector3(-3.9f, 0, 0));
        var (mx, my) = Scenes.PixelOf(camera, new Vector3(0, 0, 0));
        var (ex, ey) = Scenes.PixelOf(camera, new Vector3(3.9f, 0, 0));
        // The line is 8 units long and the probes sit 0.1 from its ends, so the expected colours
        // are taken at 0.1/8 and 7.9/8 of the gradient.
        Pixels.AssertColor(image, sx, sy, Color.Lerp(Start, End, 0.1f / 8f), "gradient-line", "start colour");
        Pixels.AssertColor(image, mx, my, Color.Lerp(Start, End, 0.5f), "gradient-line", "half way");
        Pixels.AssertColor(image, ex, ey, Color.Lerp(Start, End, 7.9f / 8f), "gradient-line", "end colour");

        // The cap's radius is 1, so it ends at x 5: 4.7 is inside and 5.3 outside. The point (4.8,
        // 0.8) is about 1.13 from the line's end, outside the circle but inside the square a flat
        // extension would fill.
        var (cx, cy) = Scenes.PixelOf(camera, new Vector3(4.7f, 0, 0));
        var (ox, oy) = Scenes.PixelOf(camera, new Vector3(5.3f, 0, 0));
        var (dx, dy) = Scenes.PixelOf(camera, new Vector3(4.8f, 0.8f, 0));
        Pixels.AssertColor(image, cx, cy, End, "gradient-line", "inside the round cap past the end");
        Pixels.AssertColor(image, ox, oy, Scenes.Background, "gradient-line", "beyond the cap radius");
        Pixels.AssertColor(image, dx, dy, Scenes.Background, "gradient-line", "the cap's corner is round, not square");
    }

    [WindowFact]
    public void Square_ends_stop_flush_and_a_sharp_turn_leaves_no_notch()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        var line = new SceneObject("Corner").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-3, -3, 0), new Vector3(0, 2, 0), new Vector3(3, -3, 0)]);
        line.StartWidth = line.EndWidth = 1f;
        line.StartColor = line.EndColor = Color.Black;

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "corner-line");
        // Measured along either segment, this point lies about 0.34 past the joint, so neither
        // segment's own rectangle covers it and only the filled join can.
        var (jx, jy) = Scenes.PixelOf(camera, new Vector3(0, 2.4f, 0));
        // About 0.45 behind the first point and almost on the line's axis: a round cap of radius
        // 0.5 would cover it, a flush end does not.
        var (px, py) = Scenes.PixelOf(camera, new Vector3(-3.2f, -3.4f, 0));
        Pixels.AssertColor(image, jx, jy, Color.Black, "corner-line", "the outer side of the joint is filled");
        Pixels.AssertColor(image, px, py, Scenes.Background, "corner-line", "nothing past a square end");
    }

    [WindowFact]
    public void Two_equal_positions_with_round_caps_draw_a_dot_and_one_position_draws_nothing()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        var dot = new SceneObject("Dot").AddComponent<LineRenderer>();
        // Equal points give the segment no length or direction, so the visible shape comes from
        // the caps alone. The radius is 0.75, and the probe 0.6 above the centre falls inside it.
        dot.SetPositions([new Vector3(-2, 0, 0), new Vector3(-2, 0, 0)]);
        dot.StartWidth = dot.EndWidth = 1.5f;
        dot.StartColor = dot.EndColor = Color.Green;
        dot.NumCapVertices = 10;
        var single = new SceneObject("Single").AddComponent<LineRenderer>();
        single.SetPositions([new Vector3(2, 0, 0)]);
        single.NumCapVertices = 10;
        single.StartColor = single.EndColor = Color.Green;

        var image = Scenes.StepAndCapture(engine);
        var (dx, dy) = Scenes.PixelOf(camera, new Vector3(-2, 0.6f, 0));
        // Probes the lone position itself, where a dot would appear if one point were enough to
        // draw.
        var (sx, sy) = Scenes.PixelOf(camera, new Vector3(2, 0, 0));
        Pixels.AssertColor(image, dx, dy, Color.Green, "dot", "the dot");
        Pixels.AssertColor(image, sx, sy, Scenes.Background, "dot", "a one-position line");
    }

    [WindowFact]
    public void A_textured_line_shows_its_texture_along_its_length_and_a_textured_sprite_after_it_keeps_its_own()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        var halves = new RgbaImage(8, 2);
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 2; y++)
            {
                // Columns 0 to 3 are red and 4 to 7 blue, in both rows.
                halves.SetPixel(x, y, x < 4 ? (byte)255 : (byte)0, 0, x < 4 ? (byte)0 : (byte)255, 255);
            }
        }

        // Point filtering keeps the border between the halves sharp, so the probes read pure red
        // or blue.
        var texture = new Texture2D(halves) { FilterMode = FilterMode.Point };
        var line = new SceneObject("Textured").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-4, 2, 0), new Vector3(4, 2, 0)]);
        line.StartWidth = line.EndWidth = 1f;
        line.Material = new Material(Shader.Find("Sprites/Default")!) { MainTexture = texture };
        // Order 1 draws the sprite after the line, so texture coordinates or state left over from
        // the line would show in it.
        var sprite = Scenes.Square("After", new Vector3(0, -2, 0), 2, Color.White, order: 1);
        sprite.Sprite = new Sprite(texture, pixelsPerUnit: 4);

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "textured-line");
        // These probes lie a quarter and three quarters of the way along the line, the middle of
        // each half of the texture.
        var (ax, ay) = Scenes.PixelOf(camera, new Vector3(-2, 2, 0));
        var (bx, by) = Scenes.PixelOf(camera, new Vector3(2, 2, 0));
        var (cx, cy) = Scenes.PixelOf(camera, new Vector3(-1.5f, -2, 0));
        var (dx, dy) = Scenes.PixelOf(camera, new Vector3(1.5f, -2, 0));
        Pixels.AssertColor(image, ax, ay, Color.Red, "textured-line", "the texture's left half at the start");
        Pixels.AssertColor(image, bx, by, Color.Blue, "textured-line", "the texture's right half at the end");
        Pixels.AssertColor(image, cx, cy, Color.Red, "textured-line", "the sprite's left half");
        Pixels.AssertColor(image, dx, dy, Color.Blue, "textured-line", "the sprite's right half");
    }

    [WindowFact]
    public void A_see_through_stroke_is_equally_light_where_its_tight_turns_and_crossings_overlap()
    {
        var engine = window.NewEngine();
        Scenes.MainCamera();
        var curl = new SceneObject("Curl").AddComponent<LineRenderer>();
        // Each turn of the 0.8 radius loop takes about 12.6 points and moves on by only about 1.26
        // units, so a stroke 0.9 wide crosses itself again and again.
        curl.SetPositions([.. Enumerable.Range(0, 80).Select(i => new Vector3((i * 0.1f) - 4f + (MathF.Cos(i * 0.5f) * 0.8f), MathF.Sin(i * 0.5f) * 0.8f, 0))]);
        curl.StartWidth = curl.EndWidth = 0.9f;
        curl.StartColor = curl.EndColor = new Color(0, 0, 0, 0.5f);
        curl.NumCapVertices = 6;
        curl.NumCornerVertices = 3;

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "see-through");
        // Reads the red byte of each pixel, which is enough for black on a light background.
        var darkest = Enumerable.Range(0, image.Width * image.Height).Min(i => image.Pixels[i * 4]);
        // One layer of half-transparent black over white gives about 127, while a second layer on
        // top would give about 64 and fall out of the range.
        Assert.InRange(darkest, 127 - Pixels.Tolerance, 127 + Pixels.Tolerance);
    }

    /// <summary>
    /// A feathered stroke through tight turns, crossings and a hairpin, in see-through and solid colours:
    /// nowhere darker than its own colour (the rim never blends over the line or over itself, not where
    /// joins or crossings overlap), its middle exactly its colour, and its edges fading over a pixel or
    /// two rather than stepping from paper to colour.
    /// </summary>
    [WindowTheory]
    [InlineData(0.5f, 0, 3)]
    [InlineData(0.5f, 8, 6)]
    [InlineData(1f, 8, 6)]
    [InlineData(0.35f, 0, 0)]
    public void A_feathered_stroke_fades_at_its_edges_and_is_nowhere_darker_than_its_colour(float alpha, int caps, int corners)
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        // World size of one pixel, used below as the feather so that the fade is about a pixel
        // wide at this zoom.
        var pixel = 2f * camera.OrthographicSize / camera.PixelHeight;
        var curl = new SceneObject("Curl").AddComponent<LineRenderer>();
        var points = Enumerable.Range(0, 80).Select(i => new Vector3((i * 0.1f) - 4f + (MathF.Cos(i * 0.5f) * 0.8f), MathF.Sin(i * 0.5f) * 0.8f, 0)).ToList();
        // Two almost parallel legs, only 0.1 apart at y 0 with a width of 0.9, so the hairpin lies
        // over itself along nearly its full length.
        points.AddRange([new Vector3(4.5f, 3f, 0), new Vector3(4.6f, -3f, 0), new Vector3(4.7f, 3f, 0)]);
        curl.SetPositions(points);
        curl.StartWidth = curl.EndWidth = 0.9f;
        curl.StartColor = curl.EndColor = new Color(0, 0, 0, alpha);
        curl.NumCapVertices = caps;
        curl.NumCornerVertices = corners;
        curl.Feather = pixel;

        var image = Scenes.StepAndCapture(engine);
        var name = "feathered-" + alpha + "-" + caps + "-" + corners;
        Pixels.Save(image, name);
        // Black at this alpha over white: 0.35 leaves 166, and a solid stroke leaves 0.
        var own = (int)MathF.Round(255 * (1 - alpha));
        var darkest = Enumerable.Range(0, image.Width * image.Height).Min(i => image.Pixels[i * 4]);
        Assert.InRange(darkest, own - Pixels.Tolerance, own + Pixels.Tolerance);

        // Down through the straight upstroke of the hairpin's far side and across its edges, in pixels.
        var (mx, my) = Scenes.PixelOf(camera, new Vector3(4.65f, 0, 0));
        Pixels.AssertColor(image, mx, my, new Color(1 - alpha, 1 - alpha, 1 - alpha), name, "the middle of the line");
        var between = 0;
        var row = my;
        for (var x = mx - 40; x <= mx + 40; x++)
        {
            var value = image.Pixels[((row * image.Width) + x) * 4];
            // Counts the pixels that are clearly neither stroke nor paper. For alpha 0.5 those are
            // the values from 141 to 242, so rounding within the tolerance on either side is not
            // taken for a fade.
            between += value > own + Pixels.Tolerance && value < 255 - Pixels.Tolerance ? 1 : 0;
        }

        // The two edges of the near-vertical stroke each fade over one to three pixels; a hard edge fades over none.
        Assert.InRange(between, 2, 6);
    }
}
