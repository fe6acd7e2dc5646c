using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Brightleaf.Platform.Input;

namespace Brightleaf.Crayonbox.Tests.Reliability;

/// <summary>
/// A seeded, restless user: taps, drags with either button, turns the wheel, presses keys, taps and
/// drags with one or two fingers, and rests now and then. Most presses go where something can be
/// pressed (the hit points of the latest dump: controls, picture parts, the buttons of ads and other
/// device overlays), the rest anywhere in or a little outside the window.
/// </summary>
internal sealed class RandomUser(int seed, int width, int height)
{
    private static readonly KeyCode[] Keys =
        [KeyCode.Escape, KeyCode.Escape, KeyCode.Escape, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Return, KeyCode.Space, KeyCode.A, KeyCode.Z];

    private readonly Random random = new(seed);
    private readonly Queue<(int Frame, InputEvent? Event)> planned = new();
    private List<Vector2> targets = [];

    /// <summary>Events handed out, by kind.</summary>
    public Dictionary<string, int> Gestures { get; } = new(StringComparer.Ordinal);

    /// <summary>Takes the places worth pressing from a dump: every hit point and every overlay button.</summary>
    public void Look(JsonObject dump)
    {
        var found = new List<Vector2>();
        foreach (var o in dump["objects"]!.AsArray())
        {
            if (o!["hitPoint"] is JsonArray p)
            {
                found.Add(Point(p));
            }
        }

        foreach (var overlay in dump["device"]!["overlays"]!.AsArray())
        {
            if (overlay!["buttons"] is JsonObject buttons)
            {
                foreach (var (_, b) in buttons)
                {
                    // Overlays cover the app: their buttons are what a user presses first.
                    var point = Point(b!.AsArray());
                    found.Add(point);
                    found.Add(point);
                    found.Add(point);
                }
            }
        }

        targets = found;
    }

    private static Vector2 Point(JsonArray xy) =>
        new(float.Parse(xy[0]!.ToJsonString(), CultureInfo.InvariantCulture), float.Parse(xy[1]!.ToJsonString(), CultureInfo.InvariantCulture));

    /// <summary>The events of <paramref name="frame"/>; plans the next gesture when the last one is done.</summary>
    public IEnumerable<InputEvent> EventsFor(int frame)
    {
        if (planned.Count == 0)
        {
            Plan(frame);
        }

        while (planned.Count > 0 && planned.Peek().Frame <= frame)
        {
            if (planned.Dequeue().Event is { } e)
            {
                yield return e;
            }
        }
    }

    private void Plan(int frame)
    {
        var roll = random.Next(100);
        var kind = roll switch
        {
            < 38 => "tap",
            < 56 => "drag",
            < 61 => "right-drag",
            < 66 => "wheel",
            < 74 => "key",
            < 82 => "touch-tap",
            < 89 => "touch-drag",
            < 92 => "pinch",
            _ => "rest",
        };
        Gestures[kind] = Gestures.GetValueOrDefault(kind) + 1;
        var at = frame + 1;
        switch (kind)
        {
            case "tap":
                Press(ref at, Point(), 0, random.Next(1, 6));
                break;
            case "drag":
                Drag(ref at, 0);
                break;
            case "right-drag":
                Drag(ref at, 1);
                break;
            case "wheel":
                var p = Point();
                Add(at++, InputEvent.Move(p.X, p.Y));
                for (var i = random.Next(1, 6); i > 0; i--)
                {
                    Add(at++, InputEvent.Wheel(random.Next(2) == 0 ? -1 : 1));
                }

                break;
            case "key":
                var key = Keys[random.Next(Keys.Length)];
                Add(at, InputEvent.KeyPress(key));
                at += random.Next(1, 4);
                Add(at, InputEvent.KeyRelease(key));
                break;
            case "touch-tap":
                var t = Point();
                Add(at, InputEvent.TouchAt(0, t.X, t.Y, TouchPhase.Began));
                at += random.Next(0, 4);
                Add(at, InputEvent.TouchAt(0, t.X, t.Y, random.Next(10) == 0 ? TouchPhase.Canceled : TouchPhase.Ended));
                break;
            case "touch-drag":
                Swipe(ref at, [0]);
                break;
            case "pinch":
                Swipe(ref at, [0, 1]);
                break;
            default:
                at += random.Next(5, 40);
                break;
        }

        // A short pause between gestures, so a tap is a tap and not the start of a double one.
        planned.Enqueue((at + random.Next(1, 8), null));
    }

    private void Press(ref int at, Vector2 p, int button, int hold)
    {
        Add(at++, InputEvent.Move(p.X, p.Y));
        Add(at, InputEvent.Down(p.X, p.Y, button));
        at += hold;
        Add(at, InputEvent.Up(p.X, p.Y, button));
    }

    private void Drag(ref int at, int button)
    {
        var p = Point();
        Add(at++, InputEvent.Move(p.X, p.Y));
        Add(at++, InputEvent.Down(p.X, p.Y, button));
        foreach (var q in Walk(p))
        {
            Add(at++, InputEvent.Move(q.X, q.Y));
            p = q;
        }

        Add(at, InputEvent.Up(p.X, p.Y, button));
    }

    private void Swipe(ref int at, int[] fingers)
    {
        var paths = fingers.Select(_ => Walk(Point()).ToList()).ToList();
        var steps = paths.Min(static w => w.Count);
        for (var f = 0; f < fingers.Length; f++)
        {
            Add(at, InputEvent.TouchAt(fingers[f], paths[f][0].X, paths[f][0].Y, TouchPhase.Began));
        }

        for (var s = 1; s < steps; s++)
        {
            at++;
            for (var f = 0; f < fingers.Length; f++)
            {
                Add(at, InputEvent.TouchAt(fingers[f], paths[f][s].X, paths[f][s].Y, TouchPhase.Moved));
            }
        }

        at++;
        for (var f = 0; f < fingers.Length; f++)
        {
            Add(at, InputEvent.TouchAt(fingers[f], paths[f][steps - 1].X, paths[f][steps - 1].Y, TouchPhase.Ended));
        }
    }

    private IEnumerable<Vector2> Walk(Vector2 from)
    {
        var direction = new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * 60f;
        var p = from;
        for (var i = random.Next(3, 45); i > 0; i--)
        {
            direction += new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * 20f;
            p += direction;
            p = Vector2.Clamp(p, new Vector2(-40, -40), new Vector2(width + 40, height + 40));
            yield return p;
        }
    }

    private Vector2 Point()
    {
        if (targets.Count > 0 && random.Next(100) < 70)
        {
            return targets[random.Next(targets.Count)];
        }

        // Now and then just outside the window, as a finger sliding off its edge would be.
        return random.Next(30) == 0
            ? new Vector2(random.Next(-30, width + 30), random.Next(-30, height + 30))
            : new Vector2(random.Next(width), random.Next(height));
    }

    private void Add(int frame, InputEvent e) => planned.Enqueue((frame, e));
}
