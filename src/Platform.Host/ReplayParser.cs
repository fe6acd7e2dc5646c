/*
 * Turns the text of a replay into ReplayEvent records before the run starts, so a bad replay is
 * refused with no frame played. ReadFile loads and splits the file, then Parse sends each
 * non-blank line through ParseLine, ParseEvent and Build, and checks the frame order between
 * neighbours. LineRef travels along to put the file and line into messages, and Fields reads and
 * checks the values of one JSON object. The static tables are filled once and only read
 * afterwards, so calls share no changing state.
 */
using System.Text;
using System.Text.Json;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Input;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Reads replay files (JSON Lines) strictly: every line is one object with a positive "frame",
/// a known "event" and exactly the members that event takes, in frame order. Blank lines are
/// skipped. Any fault is a <see cref="CommandLineException"/> naming the file and the line.
/// </summary>
public static class ReplayParser
{
    /// <summary>
    /// Maps each event name to the members it may carry besides "frame" and "event". Listing a
    /// member permits it but does not require it: the Fields readers called from Build refuse
    /// missing ones, and "button" may be left out. A member that Build starts to read must be added
    /// here too, or CheckMembers refuses the line first.
    /// </summary>
    private static readonly Dictionary<string, string[]> Members = new(StringComparer.Ordinal)
    {
        ["move"] = ["x", "y"],
        ["down"] = ["x", "y", "button"],
        ["up"] = ["x", "y", "button"],
        ["wheel"] = ["delta"],
        ["key"] = ["key", "action"],
        ["touch"] = ["id", "x", "y", "phase"],
        ["dump"] = ["file"],
        ["screenshot"] = ["file"],
    };

    /// <summary>
    /// Lookup is ordinal, so "a" or "escape" is an unknown key while "A" and "Escape" are found.
    /// </summary>
    private static readonly Dictionary<string, KeyCode> Keys = BuildKeys();

    /// <summary>
    /// The replay spelling "cancelled" has two l's, the enum member one.
    /// </summary>
    private static readonly Dictionary<string, TouchPhase> Phases = new(StringComparer.Ordinal)
    {
        ["began"] = TouchPhase.Began,
        ["moved"] = TouchPhase.Moved,
        ["stationary"] = TouchPhase.Stationary,
        ["ended"] = TouchPhase.Ended,
        ["cancelled"] = TouchPhase.Canceled,
    };

    /// <summary>
    /// The largest replay file read: two events on every frame of a 20-minute run at 60 frames a second
    /// take about 10 MB, while a mistaken path (a device, a pipe, a huge file) is refused at once.
    /// </summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>Reads the replay at <paramref name="path"/>: a plain file of at most <see cref="MaxFileBytes"/> bytes.</summary>
    public static IReadOnlyList<ReplayEvent> ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[]? bytes;
        string? refusal;
        try
        {
            // A null result means the file was refused without an exception, with the reason in
            // refusal. Both kinds of failure become CommandLineException, the type Launcher.Run
            // answers with BadCommandLine.
            bytes = BoundedFile.Read(path, MaxFileBytes, out refusal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException("--replay cannot read '" + path + "': " + e.Message, e);
        }

        if (bytes is null)
        {
            throw new CommandLineException("--replay cannot read '" + path + "': " + refusal);
        }

        var lines = new List<string>();
        // Detecting the byte order mark also removes it; left in the text, it would make the first
        // line invalid JSON.
        using (var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
        {
            while (reader.ReadLine() is { } line)
            {
                lines.Add(line);
            }
        }

        return Parse(lines, path);
    }

    /// <summary>Parses replay lines; <paramref name="fileName"/> names the source in messages.</summary>
    public static IReadOnlyList<ReplayEvent> Parse(IReadOnlyList<string> lines, string fileName)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var events = new List<ReplayEvent>();
        for (var i = 0; i < lines.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i]))
            {
                continue;
            }

            var e = ParseLine(lines[i], new LineRef(fileName, i + 1));
            // Equal frames are allowed and keep their file order. ReplayPlayer walks the list with
            // one index and stops at the first later frame, so with frames 5 then 3 the second
            // event would wait until frame 5.
            if (events.Count > 0 && e.Frame < events[^1].Frame)
            {
                throw new LineRef(fileName, i + 1).Fail(
                    "frame " + e.Frame + " comes after frame " + events[^1].Frame + "; events must be in frame order");
            }

            events.Add(e);
        }

        return events;
    }

    /// <summary>
    /// The JSON document lives only for this call. The event built from it holds plain values and
    /// strings, no JsonElement, so it outlives the disposal.
    /// </summary>
    private static ReplayEvent ParseLine(string text, LineRef at)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw at.Fail("not valid JSON (" + e.Message + ")");
        }

        using (document)
        {
            try
            {
                return ParseEvent(document.RootElement, at);
            }
            catch (InvalidOperationException e)
            {
                // A name or string holding half of a surrogate pair (an escaped "\ud800") has no text to give.
                throw at.Fail("holds text that is not valid Unicode (" + e.Message + ")");
            }
        }
    }

    private static ReplayEvent ParseEvent(JsonElement root, LineRef at)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw at.Fail("expected a JSON object");
        }

        // The kind is read before the members are checked, since it selects the allowed list.
        // ReadString gives null only for an absent member, which is what the throw here catches.
        var kind = ReadString(root, "event", at) ?? throw at.Fail("missing \"event\"");
        if (!Members.TryGetValue(kind, out var allowed))
        {
            throw at.Fail("unknown event \"" + kind + "\" (move, down, up, wheel, key, touch, dump, screenshot)");
        }

        CheckMembers(root, allowed, at);
        var frame = ReadInt(root, "frame", at) ?? throw at.Fail("missing \"frame\"");
        if (frame < 1)
        {
            throw at.Fail("\"frame\" must be at least 1, got " + frame);
        }

        return Build(kind, frame, new Fields(root, at));
    }

    /// <summary>
    /// Expects a kind already found in Members. The last arm takes whatever the others don't name,
    /// which today is just "screenshot"; a new name in Members without its own arm would turn into
    /// a screenshot event.
    /// </summary>
    private static ReplayEvent Build(string kind, int frame, Fields f)
    {
        ReplayEvent Input(InputEvent e) => new(frame, ReplayAction.Input, e, null, f.At.Line);
        return kind switch
        {
            "move" => Input(InputEvent.Move(f.Number("x"), f.Number("y"))),
            "down" => Input(InputEvent.Down(f.Number("x"), f.Number("y"), f.Button())),
            "up" => Input(InputEvent.Up(f.Number("x"), f.Number("y"), f.Button())),
            "wheel" => Input(InputEvent.Wheel(f.Number("delta"))),
            "key" => Input(f.KeyEvent()),
            "touch" => Input(InputEvent.TouchAt(f.TouchId(), f.Number("x"), f.Number("y"), f.Phase())),
            "dump" => new ReplayEvent(frame, ReplayAction.Dump, default, f.OutputFile(), f.At.Line),
            _ => new ReplayEvent(frame, ReplayAction.Screenshot, default, f.OutputFile(), f.At.Line),
        };
    }

    private static void CheckMembers(JsonElement root, string[] allowed, LineRef at)
    {
        // TryGetProperty silently settles on one of several equal names, so duplicates have to be
        // found by walking the object.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            if (!seen.Add(p.Name))
            {
                throw at.Fail("\"" + p.Name + "\" appears twice");
            }

            if (p.Name is not ("frame" or "event") && Array.IndexOf(allowed, p.Name) < 0)
            {
                throw at.Fail("unexpected member \"" + p.Name + "\"");
            }
        }
    }

    /// <summary>
    /// Returns null when the member is absent, leaving the caller to refuse it or use a default. A
    /// JSON null is present but not a string, so it fails.
    /// </summary>
    private static string? ReadString(JsonElement root, string name, LineRef at)
    {
        if (!root.TryGetProperty(name, out var v))
        {
            return null;
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw at.Fail("\"" + name + "\" must be a string");
    }

    private static int? ReadInt(JsonElement root, string name, LineRef at)
    {
        if (!root.TryGetProperty(name, out var v))
        {
            return null;
        }

        // TryGetInt32 returns false for fractions and for values beyond int, so 1.5 and 3000000000
        // are both refused.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)
            ? n
            : throw at.Fail("\"" + name + "\" must be a whole number");
    }

    private static Dictionary<string, KeyCode> BuildKeys()
    {
        var keys = new Dictionary<string, KeyCode>(StringComparer.Ordinal)
        {
            ["Escape"] = KeyCode.Escape,
            ["Left"] = KeyCode.LeftArrow,
            ["Right"] = KeyCode.RightArrow,
            ["Up"] = KeyCode.UpArrow,
            ["Down"] = KeyCode.DownArrow,
            ["Enter"] = KeyCode.Return,
            ["Space"] = KeyCode.Space,
        };
        for (var c = 'A'; c <= 'Z'; c++)
        {
            // Counts on the letters in KeyCode being consecutive from A: 'C' gives KeyCode.A + 2.
            keys[c.ToString()] = KeyCode.A + (c - 'A');
        }

        return keys;
    }

    private readonly record struct LineRef(string File, int Line)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw" inside ?? and
        /// switch expressions.
        /// </summary>
        public CommandLineException Fail(string message) =>
            new("--replay " + File + " line " + Line + ": " + message);
    }

    private readonly record struct Fields(JsonElement Root, LineRef At)
    {
        public float Number(string name)
        {
            if (!Root.TryGetProperty(name, out var v))
            {
                throw At.Fail("missing \"" + name + "\"");
            }

            // The float check comes on top of the double one because 1e39 is a finite double but
            // becomes infinity as a float.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d) || !float.IsFinite((float)d))
            {
                throw At.Fail("\"" + name + "\" must be a number");
            }

            return (float)d;
        }

        /// <summary>
        /// An absent "button" means left, so it gives 0.
        /// </summary>
        public int Button() => (ReadString(Root, "button", At) ?? "left") switch
        {
            "left" => 0,
            "right" => 1,
            "middle" => 2,
            var other => throw At.Fail("\"button\" must be left, right or middle, got \"" + other + "\""),
        };

        public InputEvent KeyEvent()
        {
            var name = ReadString(Root, "key", At) ?? throw At.Fail("missing \"key\"");
            if (!Keys.TryGetValue(name, out var key))
            {
                throw At.Fail("unknown key \"" + name + "\" (Escape, Left, Right, Up, Down, Enter, Space, A-Z)");
            }

            return (ReadString(Root, "action", At) ?? throw At.Fail("missing \"action\"")) switch
            {
                "down" => InputEvent.KeyPress(key),
                "up" => InputEvent.KeyRelease(key),
                var other => throw At.Fail("\"action\" must be down or up, got \"" + other + "\""),
            };
        }

        public int TouchId()
        {
            var id = ReadInt(Root, "id", At) ?? throw At.Fail("missing \"id\"");
            return id >= 0 ? id : throw At.Fail("\"id\" must not be negative");
        }

        public TouchPhase Phase()
        {
            var name = ReadString(Root, "phase", At) ?? throw At.Fail("missing \"phase\"");
            return Phases.TryGetValue(name, out var phase)
                ? phase
                : throw At.Fail("\"phase\" must be began, moved, stationary, ended or cancelled, got \"" + name + "\"");
        }

        public string OutputFile()
        {
            var file = ReadString(Root, "file", At);
            if (string.IsNullOrWhiteSpace(file))
            {
                throw At.Fail("\"file\" must name a file");
            }

            // The path is made absolute while parsing, so a later change of working directory does
            // not move the output.
            try
            {
                return Path.GetFullPath(file);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw At.Fail("\"file\" is not a usable path: " + e.Message);
            }
        }
    }
}
