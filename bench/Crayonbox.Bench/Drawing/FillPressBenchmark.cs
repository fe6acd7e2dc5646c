using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Physics;

namespace Brightleaf.Bench.Drawing;

/// <summary>
/// A fill press over a picture of 24 parts: the point test alone (the baseline) against the whole press,
/// which also compares with the newest record, recolours the part and records the fill. Two parts take
/// turns so that every press records.
/// </summary>
[MemoryDiagnoser]
public class FillPressBenchmark
{
    private GameManager manager = null!;
    private Vector2 point;
    private int presses;

    [GlobalSetup]
    public void Setup()
    {
        manager = BenchScreen.Open(new HeadlessBackend(1920, 1080));
        manager.currentTool = EngineObject.FindObjectsOfType<Tool>().Single(t => t.feature == Tool.ToolFeature.Fill);
        manager.currentToolContent = manager.currentTool.contents[0].SceneObject.GetComponent<ToolContent>();
        BenchScreen.PointAt(3, 2);
        var p = GameManager.GetCurrentPlatformClickPosition(manager.drawCamera);
        point = new Vector2(p.X, p.Y);
        if (Physics2D.Raycast(point, Vector2.Zero).Collider is null)
        {
            throw new InvalidOperationException("The pointer is not over a part");
        }
    }

    [Benchmark(Baseline = true, Description = "Point test")]
    public bool PointTest() => Physics2D.Raycast(point, Vector2.Zero).Collider is not null;

    [Benchmark(Description = "Fill press")]
    public void FillPress()
    {
        // Alternate the colour so every press records, as a child refilling one part would.
        var content = manager.currentToolContent!;
        content.gradientColor = Brightleaf.Platform.Rendering.Gradient.Between(
            (presses++ & 1) == 0 ? Brightleaf.Platform.Rendering.Color.Red : Brightleaf.Platform.Rendering.Color.Blue,
            Brightleaf.Platform.Rendering.Color.Red);
        manager.FillFeatureOnClickBegan();
    }
}
