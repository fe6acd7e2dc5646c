/*
 * Checks that LineRenderer rebuilds its mesh only after a real change and owns its positions and
 * gradient. NewLine makes a line one unit long; the tests change it, call Draw and read the
 * recorded "mesh v" lines, whose number rises with a rebuild. Setters don't build the mesh, so
 * Draw or BakeMesh must follow a change before the mesh is read.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class LineRendererTests
{
    private readonly RecordingGraphics graphics = new();

    public LineRendererTests()
    {
        Engine.Reset();
    }

    private static LineRenderer NewLine()
    {
        var line = new SceneObject("Stroke").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0)]);
        line.StartWidth = line.EndWidth = 0.2f;
        return line;
    }

    [Fact]
    public void The_mesh_is_built_again_only_after_a_change()
    {
        var line = NewLine();
        line.Draw(graphics);
        line.Draw(graphics);
        // Both setters receive the value already held, so the mesh must stay at version 1.
        line.SetPosition(1, new Vector3(1, 0, 0));
        line.ColorGradient = line.ColorGradient;
        line.Draw(graphics);
        Assert.Equal(["mesh v1", "mesh v1", "mesh v1"], graphics.Calls);

        line.SetPosition(1, new Vector3(2, 0, 0));
        line.Draw(graphics);
        line.NumCapVertices = 4;
        line.Draw(graphics);
        line.ColorGradient = Gradient.Between(Color.Red, Color.Blue);
        line.Draw(graphics);
        Assert.Equal(["mesh v2", "mesh v3", "mesh v4"], graphics.Calls.Skip(3));
    }

    [Fact]
    public void The_gradient_is_held_by_value_and_start_and_end_colours_edit_it()
    {
        var line = NewLine();
        var gradient = Gradient.Between(Color.Red, Color.Blue);
        line.ColorGradient = gradient;
        // Edits the caller's object after the assignment; the start would turn green if the line
        // had kept a reference to it.
        gradient.SetKeys([new(Color.Green, 0f)], []);
        Assert.Equal(Color.Red, line.StartColor);

        line.EndColor = Color.Green;
        Assert.Equal(Color.Red, line.StartColor);
        Assert.Equal(Color.Green, line.EndColor);
    }

    [Fact]
    public void A_copied_line_has_its_own_positions_gradient_and_mesh()
    {
        var line = NewLine();
        line.ColorGradient = Gradient.Between(Color.Red, Color.Red);
        // Builds the mesh before copying, so that a copy sharing the built mesh would be caught.
        line.Draw(graphics);
        var copy = EngineObject.Instantiate(line.SceneObject).GetComponent<LineRenderer>()!;
        copy.SetPosition(1, new Vector3(5, 5, 0));
        copy.EndColor = Color.Blue;

        Assert.NotSame(line.Mesh, copy.Mesh);
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(1));
        Assert.Equal(Color.Red, line.EndColor);
        copy.BakeMesh();
        Assert.Equal(Color.Blue, copy.Mesh.Colors[^1]);
    }

    [Fact]
    public void Positions_resize_and_draw_nothing_below_two()
    {
        var line = NewLine();
        // Growing fills the new position with zero and makes 2 the last valid index, so 3 throws.
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        line.PositionCount = 1;
        line.Draw(graphics);
        Assert.Empty(graphics.Calls);
        Assert.Null(line.WorldBounds);
    }

    [Fact]
    public void Local_space_lines_move_with_their_object()
    {
        var line = NewLine();
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(10, 0, 0);
        // The local positions 0 and 1 are shifted by the object's x of 10. The line's width of 0.2
        // adds nothing along x.
        var bounds = line.WorldBounds!.Value;
        Assert.Equal(10f, bounds.X, 3);
        Assert.Equal(11f, bounds.Max.X, 3);
    }
}
