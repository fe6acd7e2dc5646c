using System.Text.Json.Nodes;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// What every screen and popup holds in any window: each control lies inside the window, is big enough
/// for a child's finger (a 14th of the window's shorter side), and covers no other control and no
/// picture. Rectangles are [x, y, width, height] in window pixels, from a dump or from the live UI.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>4:3, 16:9 at two sizes and a window taller than wide.</summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 800, 1000 } };

    public static void AssertHolds(int width, int height, IReadOnlyList<(string Name, float[] Rect)> controls, IReadOnlyList<(string Name, float[] Rect)> pictures)
    {
        var finger = Math.Min(width, height) / 14f;
        foreach (var (name, rect) in controls)
        {
            AssertInside(name, rect, [0, 0, width, height]);
            Assert.True(Math.Min(rect[2], rect[3]) >= finger, $"{name} ({rect[2]} x {rect[3]}) is too small for a child's finger");
            Assert.All(controls.Where(c => c.Name != name), c => Assert.False(Overlap(rect, c.Rect), name + " overlaps " + c.Name));
            Assert.All(pictures, p => Assert.False(Overlap(rect, p.Rect), name + " lies over " + p.Name));
        }
    }

    /// <summary>Every one of <paramref name="controls"/> (live rectangles, origin bottom-left) keeps out of the bottom tenth of the window, where the banner ad shows.</summary>
    public static void AssertAboveBanner(int height, IReadOnlyList<(string Name, float[] Rect)> controls) =>
        Assert.All(controls, c => Assert.True(c.Rect[1] >= (height * 0.1f) - 0.5f, $"{c.Name} [{string.Join(", ", c.Rect)}] reaches into the banner's band"));

    public static void AssertInside(string name, float[] inner, float[] outer) =>
        Assert.True(
            inner[0] >= outer[0] - 0.5f && inner[1] >= outer[1] - 0.5f && inner[0] + inner[2] <= outer[0] + outer[2] + 0.5f && inner[1] + inner[3] <= outer[1] + outer[3] + 0.5f,
            $"{name} [{string.Join(", ", inner)}] sticks out of [{string.Join(", ", outer)}]");

    public static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] - 0.5f && b[0] < a[0] + a[2] - 0.5f && a[1] < b[1] + b[3] - 0.5f && b[1] < a[1] + a[3] - 0.5f;

    public static float[] Rect(JsonObject obj) => [.. obj["screenRect"]!.AsArray().Select(v => (float)v!)];

    /// <summary>The live rectangle (origin bottom-left) of the active object named <paramref name="name"/>, below an object named <paramref name="under"/> when given.</summary>
    public static float[] Rect(string name, string? under = null)
    {
        var obj = EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy && (under is null || Below(r, under)));
        var r = obj.ScreenRect ?? throw new InvalidOperationException(name + " is not on a screen-space canvas");
        return [r.X, r.Y, r.Width, r.Height];
    }

    public static List<(string Name, float[] Rect)> Rects(params string[] names) => [.. names.Select(n => (n, Rect(n)))];

    public static List<(string Name, float[] Rect)> RectsUnder(string under, params string[] names) => [.. names.Select(n => (n, Rect(n, under)))];

    private static bool Below(Transform t, string ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.SceneObject.Name == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
