using System.Globalization;
using System.Text.Json.Nodes;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// Runs the app in-process as the command line does (a drawing scene started on its own, a
/// fixed clock, a replay, dumps into a temp folder, device files under --data) and reads back what
/// the dumps show. Coordinates come from the dumps' hit points, as an outside checker's would.
/// The simulated ad network is off unless asked for, so no ad covers what a test presses.
/// </summary>
internal sealed class DrawingRun : IDisposable
{
    public const float FrameTime = 0.0166f;

    private readonly TempFolder temp = new();
    private readonly List<string> lines = [];
    private int frame = 4;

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

    public string DataFolder => temp.File("data");

    public string Folder => temp.Path;

    /// <summary>The frame the next event is scheduled at.</summary>
    public int Frame => frame;

    public void Dispose()
    {
        Engine.Reset();
        temp.Dispose();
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
        var file = temp.File("look.json");
        Assert.Equal(0, Launch(frames, file, replay: null));
        return Dump.Read(file);
    }

    /// <summary>Moves to the point and clicks it (press and release on the following frames).</summary>
    public DrawingRun Click(float[] point)
    {
        Add("move", point);
        frame++;
        Add("down", point);
        frame++;
        Add("up", point);
        frame += 6;
        return this;
    }

    /// <summary>Presses at the first point, drags through the others a frame each, and releases at the last.</summary>
    public DrawingRun Drag(params float[][] points)
    {
        Add("move", points[0]);
        frame++;
        Add("down", points[0]);
        foreach (var p in points.Skip(1))
        {
            frame++;
            Add("move", p);
        }

        frame++;
        Add("up", points[^1]);
        frame += 6;
        return this;
    }

    /// <summary>Presses the point and holds it for <paramref name="frames"/> frames before releasing.</summary>
    public DrawingRun Hold(float[] point, int frames)
    {
        Add("move", point);
        frame++;
        Add("down", point);
        frame += frames;
        Add("up", point);
        frame += 6;
        return this;
    }

    /// <summary>Moves to the point and presses there on the next frame, to be followed by <see cref="MoveBy"/> and <see cref="Up"/>.</summary>
    public DrawingRun Down(float[] point)
    {
        Add("move", point);
        frame++;
        Add("down", point);
        frame++;
        return this;
    }

    /// <summary>Moves the pointer (pressed or not) to <paramref name="point"/> offset by (<paramref name="dx"/>, <paramref name="dy"/>), one frame.</summary>
    public DrawingRun MoveBy(float[] point, float dx, float dy)
    {
        Add("move", [point[0] + dx, point[1] + dy]);
        frame++;
        return this;
    }

    /// <summary>Releases the press at the point and lets the screen settle.</summary>
    public DrawingRun Up(float[] point)
    {
        Add("up", point);
        frame += 6;
        return this;
    }

    /// <summary>Moves the pointer without pressing (to take the cursor off what a screenshot looks at).</summary>
    public DrawingRun MoveTo(float[] point)
    {
        Add("move", point);
        frame += 2;
        return this;
    }

    /// <summary>Presses and releases a key on the following frames.</summary>
    public DrawingRun Key(string key)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "key", "key": "{{key}}", "action": "down"}"""));
        frame++;
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "key", "key": "{{key}}", "action": "up"}"""));
        frame += 6;
        return this;
    }

    public DrawingRun Wait(int frames)
    {
        frame += frames;
        return this;
    }

    /// <summary>Asks for a dump at the current frame; <see cref="Play"/> returns it under <paramref name="name"/>.</summary>
    public DrawingRun DumpAs(string name)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "dump", "file": "{{Escape(temp.File(name + ".json"))}}"}"""));
        frame++;
        return this;
    }

    public DrawingRun ScreenshotAs(string name)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "screenshot", "file": "{{Escape(temp.File(name + ".png"))}}"}"""));
        frame++;
        return this;
    }

    /// <summary>Runs the replay written so far (then two more frames) and returns the dump of the end state.</summary>
    public Dump Play()
    {
        var replay = temp.File("r.jsonl");
        File.WriteAllLines(replay, lines);
        var end = temp.File("end.json");
        Assert.Equal(0, Launch(frame + 2, end, replay));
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

    public Dump Named(string name) => Dump.Read(temp.File(name + ".json"));

    public string PathOf(string file) => temp.File(file);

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

    private void Add(string kind, float[] point) =>
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "{{kind}}", "x": {{point[0]}}, "y": {{point[1]}}}"""));

    private static string Escape(string path) => JsonValue.Create(path).ToJsonString()[1..^1];
}
