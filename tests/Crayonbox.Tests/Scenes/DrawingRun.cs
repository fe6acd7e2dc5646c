using System.Globalization;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// Runs the app in-process as the command line does (a drawing scene started on its own, a
/// fixed clock, a replay, dumps into a temp folder, device files under --data) and reads back what
/// the dumps show. Coordinates come from the dumps' hit points, as an outside checker's would.
/// The simulated ad network is off unless asked for, so no ad covers what a test presses.
/// </summary>
internal sealed class DrawingRun : ReplayScript<DrawingRun>
{
    public const float FrameTime = 0.0166f;


    public DrawingRun(string scene, bool window = false, string size = "1280x720", bool touch = false, string ads = "off")
    {
        Scene = scene;
        Window = window;
        Size = size;
        Touch = touch;
        Ads = ads;
    }

    public string Scene { get; }

    public bool Window { get; }

    public string Size { get; }

    /// <summary>Runs as a touch platform: the replay's pointer events become touches.</summary>
    public bool Touch { get; }

    /// <summary>The <c>--ads</c> mode of the runs.</summary>
    public string Ads { get; }

    public override void Dispose()
    {
        Engine.Reset();
        base.Dispose();
    }

    /// <summary>Deletes what earlier runs left as the device (preferences, pictures), so the next run starts as a first start.</summary>
    public DrawingRun ForgetData()
    {
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }

        return this;
    }

    /// <summary>The scene as it stands after <paramref name="frames"/> frames with no input.</summary>
    public Dump Look(int frames = 3)
    {
        var file = Temp.File("look.json");
        Assert.Equal(0, Launch(frames, file, replay: null));
        return Dump.Read(file);
    }

    /// <summary>Runs the replay written so far (then two more frames) and returns the dump of the end state.</summary>
    public Dump Play()
    {
        var replay = WriteReplay();
        var end = Temp.File("end.json");
        Assert.Equal(0, Launch(Frame + 2, end, replay));
        return Dump.Read(end);
    }

    /// <summary>The paper inside its blue edge, in window pixels (origin top-left), as the finished look run's cameras show it.</summary>
    public static (float Left, float Top, float Bottom) PaperInside()
    {
        const float rim = 0.055f;
        var bounds = Brightleaf.Platform.Core.SceneObject.Find("Paper")!.GetComponent<Brightleaf.Platform.Rendering.SpriteRenderer>()!.WorldBounds!.Value;
        var camera = Brightleaf.Platform.Rendering.Camera.AllCameras.First(c => c.SceneObject.Name == "MiddleCamera");
        var height = Brightleaf.Platform.Core.Engine.Current.Backend.Height;
        var low = camera.WorldToScreenPoint(new System.Numerics.Vector3(bounds.X + rim, bounds.Y + rim, 0));
        var high = camera.WorldToScreenPoint(new System.Numerics.Vector3(bounds.X + bounds.Width - rim, bounds.Y + bounds.Height - rim, 0));
        return (MathF.Ceiling(low.X), MathF.Ceiling(height - high.Y), MathF.Floor(height - low.Y));
    }

    private int Launch(int frames, string dump, string? replay)
    {
        // The first scene is where every run starts; naming it would start it twice.
        var args = Scene == Content.SceneCatalogue.FirstScene ? new List<string>() : ["--scene", Scene];
        args.AddRange(
        [
            "--fixed-dt", FrameTime.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--dump", dump, "--data", DataFolder, "--window", Size, "--seed", "7", "--ads", Ads,
        ]);
        if (!Window)
        {
            args.Add("--headless");
        }

        if (Touch)
        {
            args.Add("--touch");
        }

        if (replay is not null)
        {
            args.AddRange(["--replay", replay]);
        }

        var stderr = new StringWriter();
        var code = Program.Run(args, TextWriter.Null, stderr);
        Assert.True(code == 0, stderr.ToString());
        return code;
    }

}
