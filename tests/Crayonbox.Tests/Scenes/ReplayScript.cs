using System.Globalization;
using System.Text.Json.Nodes;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// A replay file written step by step as a user's hands would make it: each step schedules its events
/// from the current frame on and moves the frame past them. Dumps and screenshots the replay asks for,
/// and the run's device files (<see cref="DataFolder"/>), land in a temporary folder of the run's own.
/// </summary>
/// <typeparam name="TSelf">The run type, so that every step returns it for the next.</typeparam>
internal abstract class ReplayScript<TSelf> : IDisposable
    where TSelf : ReplayScript<TSelf>
{
    private readonly List<string> lines = [];
    private int frame = 4;

    /// <summary>The frame the next step is written at.</summary>
    public int Frame => frame;

    /// <summary>The run's device root (<c>--data</c>).</summary>
    public string DataFolder => Temp.File("data");

    public string Folder => Temp.Path;

    protected TempFolder Temp { get; } = new();

    private TSelf Self => (TSelf)this;

    public virtual void Dispose() => Temp.Dispose();

    public string PathOf(string file) => Temp.File(file);

    /// <summary>The dump asked for under <paramref name="name"/> by <see cref="DumpAs"/>.</summary>
    public Dump Named(string name) => Dump.Read(Temp.File(name + ".json"));

    /// <summary>Moves to the point and presses and releases it on the following frames, then lets the screen settle.</summary>
    public TSelf Click(float[] point, int settle = 6)
    {
        Add("move", point);
        frame++;
        Add("down", point);
        frame++;
        Add("up", point);
        frame += settle;
        return Self;
    }

    /// <summary>Presses at the first point, moves through the others a frame each, and releases at the last.</summary>
    public TSelf Drag(params float[][] points)
    {
        Down(points[0]);
        foreach (var p in points.Skip(1))
        {
            Add("move", p);
            frame++;
        }

        return Up(points[^1]);
    }

    /// <summary>Presses the point and holds it for <paramref name="frames"/> frames before releasing.</summary>
    public TSelf Hold(float[] point, int frames)
    {
        Add("move", point);
        frame++;
        Add("down", point);
        frame += frames;
        return Up(point);
    }

    /// <summary>Moves to the point and presses there on the next frame, to be followed by <see cref="MoveBy"/> and <see cref="Up"/>.</summary>
    public TSelf Down(float[] point)
    {
        Add("move", point);
        frame++;
        Add("down", point);
        frame++;
        return Self;
    }

    /// <summary>Moves the pointer (pressed or not) to <paramref name="point"/> offset by (<paramref name="dx"/>, <paramref name="dy"/>), one frame.</summary>
    public TSelf MoveBy(float[] point, float dx, float dy)
    {
        Add("move", [point[0] + dx, point[1] + dy]);
        frame++;
        return Self;
    }

    /// <summary>Releases the press at the point and lets the screen settle.</summary>
    public TSelf Up(float[] point)
    {
        Add("up", point);
        frame += 6;
        return Self;
    }

    /// <summary>Moves the pointer without pressing (a mouse's hover, or the cursor taken off what a screenshot looks at; a finger ignores it).</summary>
    public TSelf MoveTo(float[] point)
    {
        Add("move", point);
        frame += 2;
        return Self;
    }

    /// <summary>A touch event of finger <paramref name="id"/> at this frame (<c>began</c>, <c>moved</c>, <c>ended</c>, ...), one frame.</summary>
    public TSelf Finger(int id, float[] point, string phase)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "touch", "id": {{id}}, "x": {{point[0]}}, "y": {{point[1]}}, "phase": "{{phase}}"}"""));
        frame++;
        return Self;
    }

    /// <summary>Presses and releases a key on the following frames.</summary>
    public TSelf Key(string key)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "key", "key": "{{key}}", "action": "down"}"""));
        frame++;
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "key", "key": "{{key}}", "action": "up"}"""));
        frame += 6;
        return Self;
    }

    public TSelf Wait(int frames)
    {
        frame += frames;
        return Self;
    }

    /// <summary>Waits until frame <paramref name="at"/> (or goes on at once when the replay is past it).</summary>
    public TSelf WaitUntil(int at)
    {
        frame = Math.Max(frame, at);
        return Self;
    }

    /// <summary>A dump of this frame, read back with <see cref="Named"/>.</summary>
    public TSelf DumpAs(string name)
    {
        AddFile("dump", name + ".json");
        frame++;
        return Self;
    }

    /// <summary>A screenshot of this frame, as <paramref name="name"/>.png in <see cref="Folder"/>.</summary>
    public TSelf ScreenshotAs(string name)
    {
        AddFile("screenshot", name + ".png");
        frame++;
        return Self;
    }

    /// <summary>A dump and a screenshot of the same frame.</summary>
    public TSelf DumpAndScreenshotAs(string name)
    {
        AddFile("dump", name + ".json");
        AddFile("screenshot", name + ".png");
        frame++;
        return Self;
    }

    /// <summary>Writes the replay so far into the run's folder and returns its path.</summary>
    protected string WriteReplay()
    {
        var replay = Temp.File("replay.jsonl");
        File.WriteAllLines(replay, lines);
        return replay;
    }

    private void Add(string kind, float[] point) =>
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "{{kind}}", "x": {{point[0]}}, "y": {{point[1]}}}"""));

    private void AddFile(string kind, string file) =>
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "{{kind}}", "file": "{{JsonValue.Create(Temp.File(file)).ToJsonString()[1..^1]}}"}"""));
}
