using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class SlicedMeshTests
{
    /// <summary>
    /// Columns and rows of the vertex grid a 40 × 20 pixel sprite at two pixels a unit is laid over a
    /// rectangle with, for borders in pixels (left, bottom, right, top), and the slices that get triangles.
    /// </summary>
    public static TheoryData<Vector4, Rect, float[], float[], int> Grids => new()
    {
        // Larger than the borders: corners of 3, 2, 5 and 1 units, the edges and the middle stretched.
        { new Vector4(6, 4, 10, 2), new Rect(0, 0, 20, 10), [0, 3, 15, 20], [0, 2, 9, 10], 9 },

        // Narrower than left and right together: both halve, the middle column goes; rows as they were.
        { new Vector4(6, 4, 10, 2), new Rect(10, -5, 4, 10), [10, 11.5f, 11.5f, 14], [-5, -3, 4, 5], 6 },

        // Lower than bottom and top together as well: only the four corners are left, shrunk alike.
        { new Vector4(6, 4, 10, 2), new Rect(0, 0, 4, 1.5f), [0, 1.5f, 1.5f, 4], [0, 1, 1, 1.5f], 4 },

        // No border on the left and the top: those slices have no area and get no triangles.
        { new Vector4(0, 4, 10, 0), new Rect(0, 0, 20, 10), [0, 0, 15, 20], [0, 2, 10, 10], 4 },

        // A rectangle of no height draws nothing.
        { new Vector4(6, 4, 10, 2), new Rect(0, 0, 20, 0), [0, 3, 15, 20], [0, 0, 0, 0], 0 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void The_slices_keep_the_corners_and_stretch_the_rest_over_the_rectangle(Vector4 border, Rect rect, float[] columns, float[] rows, int slices)
    {
        var sprite = new Sprite(new Texture2D(new RgbaImage(40, 20)), pixelsPerUnit: 2, border: border);

        var mesh = new SlicedMesh().For(sprite, rect);

        Assert.Equal(16, mesh.Positions.Count);
        for (var i = 0; i < 16; i++)
        {
            Assert.Equal(columns[i % 4], mesh.Positions[i].X, 4);
            Assert.Equal(rows[i / 4], mesh.Positions[i].Y, 4);
            Assert.Equal(Color.White, mesh.Colors[i]);
        }

        // The triangles turn counter-clockwise and cover the rectangle once: no gap, no overlap.
        Assert.Equal(slices * 6, mesh.Indices.Count);
        var covered = 0f;
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var area = (((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2;
            Assert.True(area > 0, $"triangle {t / 3} is not counter-clockwise");
            covered += area;
        }

        Assert.Equal(rect.Width * rect.Height, covered, 3);
        Assert.True(mesh.Disjoint);
    }

    [Fact]
    public void The_texture_coordinates_cut_the_sprites_own_pixels_at_its_borders_wherever_it_lies_in_its_texture()
    {
        // Rows of a sprite's rectangle count from the top; texture coordinates count up from the bottom.
        var sprite = new Sprite(new Texture2D(new RgbaImage(80, 40)), new RectInt(10, 5, 40, 20), pixelsPerUnit: 2, border: new Vector4(6, 4, 10, 2));

        // Narrower than its borders: the corners shrink, but they still show all of the border's pixels.
        var mesh = new SlicedMesh().For(sprite, new Rect(0, 0, 4, 10));

        float[] us = [10 / 80f, 16 / 80f, 40 / 80f, 50 / 80f];
        float[] vs = [1 - (25 / 40f), 1 - (21 / 40f), 1 - (7 / 40f), 1 - (5 / 40f)];
        for (var i = 0; i < 16; i++)
        {
            Assert.Equal(us[i % 4], mesh.Uvs[i].X, 5);
            Assert.Equal(vs[i / 4], mesh.Uvs[i].Y, 5);
        }
    }

    [Fact]
    public void The_mesh_is_built_again_only_for_another_rectangle_or_sprite()
    {
        var texture = new Texture2D(new RgbaImage(40, 20));
        var sprite = new Sprite(texture, pixelsPerUnit: 2, border: new Vector4(6, 4, 10, 2));
        var sliced = new SlicedMesh();

        var first = sliced.For(sprite, new Rect(0, 0, 20, 10));
        var version = first.Version;
        Assert.Same(first, sliced.For(sprite, new Rect(0, 0, 20, 10)));
        Assert.Equal((1, version), (sliced.Builds, first.Version));

        sliced.For(sprite, new Rect(0, 0, 30, 10));
        sliced.For(new Sprite(texture, pixelsPerUnit: 4, border: new Vector4(6, 4, 10, 2)), new Rect(0, 0, 30, 10));
        Assert.Equal(3, sliced.Builds);
        Assert.Equal(1.5f, first.Positions[1].X);
        Assert.True(first.Version > version);
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(0f, float.NaN, 0f, 0f)]
    [InlineData(30f, 0f, 11f, 0f)]
    [InlineData(0f, 12f, 0f, 9f)]
    public void A_border_is_refused_when_negative_or_wider_than_the_sprite(float left, float bottom, float right, float top) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(new Texture2D(new RgbaImage(40, 20)), border: new Vector4(left, bottom, right, top)));

    [Fact]
    public void A_sliced_sprite_renderer_draws_and_bounds_its_size_about_the_pivot_and_a_simple_one_its_sprite()
    {
        Engine.Reset(new Engine(new HeadlessBackend(800, 400)));
        var sheet = new SceneObject("Sheet");
        sheet.Transform.Position = new Vector3(1, 2, 0);
        sheet.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var renderer = sheet.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(new Texture2D(new RgbaImage(40, 20)), pivot: new Vector2(0.25f, 0.5f), pixelsPerUnit: 2, border: new Vector4(6, 4, 10, 2));
        var surface = new RecordingSurface();

        renderer.Draw(surface);
        AssertNear(new Rect(0.95f, 1.95f, 0.2f, 0.1f), renderer.WorldBounds!.Value);

        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(400, 200);
        renderer.Draw(surface);

        var sliced = surface.Drawn[^1];
        Assert.Equal(("sprite", "mesh", renderer.Sprite.Texture), (surface.Drawn[0].Kind, sliced.Kind, sliced.Texture));
        AssertNear(new Rect(0, 1, 4, 2), renderer.WorldBounds!.Value);
        var corners = new[] { 0, 5, 15 }.Select(v => Vector3.Transform(sliced.Mesh!.Positions[v], sliced.World)).ToArray();
        AssertNear(new Rect(0, 1, 0.03f, 0.02f), Rect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[1].X, corners[1].Y)));
        AssertNear(new Rect(0, 1, 4, 2), Rect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y)));
    }

    private static void AssertNear(Rect expected, Rect actual)
    {
        float[] want = [expected.X, expected.Y, expected.Width, expected.Height];
        float[] got = [actual.X, actual.Y, actual.Width, actual.Height];
        Assert.True(want.Zip(got).All(p => MathF.Abs(p.First - p.Second) < 1e-4f), $"{actual} is not {expected}");
    }
}
