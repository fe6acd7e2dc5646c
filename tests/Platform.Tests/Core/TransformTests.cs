using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_pose_composes_through_parents()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = SceneObject.CreateChild("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(0, 0, 30);
        child.LocalScale = new Vector3(0.5f, 3, 1);

        AssertNear(new Vector3(10, 2, 0), child.Position);
        AssertNear(new Vector3(0, 0, 120), child.EulerAngles);
        AssertNear(new Vector3(1, 6, 1), child.LossyScale);
        // (1, 0) scaled to (0.5, 0), turned 30°, moved to (1.433, 0.25); then the parent doubles, turns 90° and moves by 10.
        var worldPoint = new Vector3(10 - 0.5f, 2 * (1 + (0.5f * MathF.Sqrt(3) / 2)), 0);
        AssertNear(worldPoint, child.TransformPoint(new Vector3(1, 0, 0)));
        AssertNear(new Vector3(1, 0, 0), child.InverseTransformPoint(worldPoint));

        child.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(2, 0, 0), child.LocalPosition);
        parent.Position = Vector3.Zero;
        AssertNear(new Vector3(0, 4, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_one(bool worldPositionStays)
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(5, 5, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var item = new SceneObject("Item").Transform;
        item.Position = new Vector3(1, 2, 0);
        item.EulerAngles = new Vector3(0, 0, 10);

        item.SetParent(parent, worldPositionStays);

        Assert.Same(parent, item.Parent);
        if (worldPositionStays)
        {
            AssertNear(new Vector3(1, 2, 0), item.Position);
            AssertNear(new Vector3(0, 0, 10), item.EulerAngles);
            AssertNear(Vector3.One, item.LossyScale);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 0), item.LocalPosition);
            AssertNear(new Vector3(0, 0, 10), item.LocalEulerAngles);
            AssertNear(new Vector3(5 - 4, 5 + 2, 0), item.Position);
        }

        item.SetParent(null);
        Assert.Contains(item.SceneObject, SceneManager.GetActiveScene().RootObjects);
    }

    [Fact]
    public void SetParent_refuses_a_cycle()
    {
        var a = new SceneObject("A").Transform;
        var b = SceneObject.CreateChild("B", a).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(45f, 45f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(300f, 300f)]
    [InlineData(-15f, 345f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    public void Z_only_Euler_angles_read_back_wrapped(float set, float read)
    {
        var root = new SceneObject("Root").Transform;
        var child = SceneObject.CreateChild("Child", new SceneObject("Parent").Transform).Transform;
        root.EulerAngles = new Vector3(0, 0, set);
        child.LocalRotation = EulerMath.FromEuler(new Vector3(0, 0, set));

        AssertNear(new Vector3(0, 0, read), root.EulerAngles);
        AssertNear(new Vector3(0, 0, read), child.LocalEulerAngles);
        AssertNear(new Vector3(0, 0, read), child.EulerAngles);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(80f, 10f, 20f)]
    [InlineData(300f, 120f, 5f)]
    public void General_Euler_angles_round_trip_and_apply_z_then_x_then_y(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        var q = EulerMath.FromEuler(angles);

        AssertNear(angles, EulerMath.ToEuler(q));
        var zxy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(y)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(x)) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(z));
        var probe = new Vector3(0.3f, -0.7f, 0.2f);
        AssertNear(Vector3.Transform(probe, zxy), Vector3.Transform(probe, q));
    }

    [Fact]
    public void A_positive_z_angle_turns_counter_clockwise_with_y_up()
    {
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(0, 0, 90);
        AssertNear(new Vector3(0, 1, 0), t.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void Find_walks_a_path_of_children_active_or_not()
    {
        var root = new SceneObject("Root").Transform;
        var a = SceneObject.CreateChild("A", root);
        a.SetActive(false);
        var b = SceneObject.CreateChild("B", a.Transform);

        Assert.Same(a.Transform, root.Find("A"));
        Assert.Same(b.Transform, root.Find("A/B"));
        Assert.Null(root.Find("B"));
        Assert.Null(root.Find("A/C"));
    }

    [Fact]
    public void Sibling_order_follows_insertion_and_can_be_changed()
    {
        var root = new SceneObject("Root").Transform;
        var kids = new[] { "A", "B", "C" }.Select(n => SceneObject.CreateChild(n, root).Transform).ToArray();

        Assert.Equal([0, 1, 2], kids.Select(k => k.GetSiblingIndex()));
        kids[2].SetAsFirstSibling();
        Assert.Equal(["C", "A", "B"], Names(root));
        kids[2].SetAsLastSibling();
        kids[0].SetSiblingIndex(1);
        Assert.Equal(["B", "A", "C"], Names(root));
        Assert.Same(kids[1], root.GetChild(0));

        var otherRoot = new SceneObject("Other").Transform;
        otherRoot.SetAsFirstSibling();
        Assert.Equal(0, otherRoot.GetSiblingIndex());
        Assert.Equal(1, root.GetSiblingIndex());
    }

    private static string[] Names(Transform parent) => [.. parent.Children.Select(c => c.SceneObject.Name)];

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        var close = Vector3.Distance(expected, actual) < Tolerance
            || Vector3.Distance(Wrap(expected), Wrap(actual)) < Tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    // Angles a hair below 360 equal 0; compare on the circle for vectors of degrees.
    private static Vector3 Wrap(Vector3 v) => new(Wrap(v.X), Wrap(v.Y), Wrap(v.Z));

    private static float Wrap(float a) => MathF.Abs(a - 360f) < Tolerance * 10 ? 0f : a;
}
