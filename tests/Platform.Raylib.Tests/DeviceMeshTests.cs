/*
 * Checks that a mesh's vertex colours are multiplied by a tint into RGBA bytes, with the colour
 * channels scaled by alpha, and that one buffer is reused between tints.
 */
using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

public sealed class DeviceMeshTests
{
    [Fact]
    public void Tints_taken_in_turn_colour_the_vertices_anew_in_one_buffer_and_follow_a_rebuilt_mesh()
    {
        var mesh = new Mesh2D();
        mesh.Positions.AddRange([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.Colors.AddRange([Color.White, Color.White, new Color(1, 1, 1, 0.5f)]);
        mesh.Indices.AddRange([0, 1, 2]);
        mesh.Changed();
        var device = DeviceMesh.For(mesh);

        // A plate and its shadow: two tints every frame.
        var shadow = device.Tinted(new Color(0, 0, 0, 0.2f));
        Assert.Equal([0, 0, 0, 51, 0, 0, 0, 51, 0, 0, 0, 25], shadow);
        var plate = device.Tinted(new Color(1, 0, 0));
        // The second call overwrites the first result, so the shadow's bytes had to be checked
        // before it. Red at the third vertex's alpha of 0.5 gives 128 in both channels.
        Assert.Same(shadow, plate);
        Assert.Equal([255, 0, 0, 255, 255, 0, 0, 255, 128, 0, 0, 128], plate);
        Assert.Equal([0, 0, 0, 51], device.Tinted(new Color(0, 0, 0, 0.2f))[..4]);

        mesh.Colors[0] = new Color(0, 1, 0);
        mesh.Changed();
        // Green times a red tint is black; the old white vertex would have given 255, 0, 0.
        Assert.Equal([0, 0, 0, 255], DeviceMesh.For(mesh).Tinted(new Color(1, 0, 0))[..4]);
    }
}
