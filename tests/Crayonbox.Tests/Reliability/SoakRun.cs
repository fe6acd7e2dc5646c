using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Host;

namespace Brightleaf.Crayonbox.Tests.Reliability;

/// <summary>
/// The whole app run as the command line runs it (fixed clock, <c>--ads fill</c>, a flaky server for the
/// configuration and the ad switch, files under a temp <c>--data</c>), fed by a <see cref="RandomUser"/>.
/// Every <see cref="SegmentFrames"/> frames the run opens the next screen of a seeded tour of every scene,
/// as <c>--scene</c> would, and the user wanders on from there. Along the way it keeps what a checker
/// needs: exceptions in the log, every history's pointer against its pool (read from dumps), and the
/// managed heap after a full collection each time a screen has just opened.
/// </summary>
internal sealed class SoakRun(SoakSize size)
{
    public const int SegmentFrames = 100;

    private const int DumpEvery = 20;

    /// <summary>Frames after a screen opened at which the heap is measured: the old screen is gone, the new one built.</summary>
    private const int SettleFrames = 5;

    private readonly List<string> tour = [];
    private RandomUser? user;
    private Engine? engine;

    public SoakReport Report { get; } = new();

    /// <summary>Runs the app for <see cref="SoakSize.Frames"/> frames; returns its exit code.</summary>
    public int Run(string dataFolder, FlakyServer server)
    {
        var log = new LogScanner(Report);
        var args = new List<string>
        {
            "--frames", size.Frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.0166",
            "--seed", size.Seed.ToString(CultureInfo.InvariantCulture), "--window", size.Width + "x" + size.Height,
            "--ads", "fill", "--data", dataFolder, "--config-url", server.ConfigUrl, "--adswitch-url", server.SwitchUrl,
        };
        if (!size.Window)
        {
            args.Add("--headless");
        }

        user = new RandomUser(size.Seed, size.Width, size.Height);
        Engine.Resetting += Attach;
        try
        {
            var stderr = new StringWriter();
            var exit = Program.Run(args, log, stderr);
            log.Flush();
            Report.Errors = stderr.ToString();
            Report.Gestures = user.Gestures;
            return exit;
        }
        finally
        {
            Engine.Resetting -= Attach;
            engine = null;
        }
    }

    /// <summary>The run's engine is the first one installed after the run starts.</summary>
    private void Attach()
    {
        if (engine is not null)
        {
            return;
        }

        engine = Engine.Current;
        engine.FrameStarting += OnFrameStarting;
        engine.FrameRendered += OnFrameRendered;
    }

    private void OnFrameStarting(int frame)
    {
        if (frame % SegmentFrames == 0)
        {
            var next = NextScene(frame / SegmentFrames);
            Report.Opened.Add(next);
            SceneManager.LoadScene(next);
        }

        foreach (var e in user!.EventsFor(frame))
        {
            engine!.Input.Enqueue(e);
        }
    }

    private void OnFrameRendered(int frame)
    {
        // A screen counts as reached once it has drawn a frame, even if the random user leaves it before the next dump.
        Report.Seen.Add(SceneManager.GetActiveScene().Name);
        if (frame % DumpEvery == 0)
        {
            var dump = DumpWriter.Build(engine!);
            CheckHistories(frame, dump);
            user!.Look(dump);
        }

        if (frame % SegmentFrames == SettleFrames && frame > SegmentFrames)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            Report.Heap.Add((Report.Opened[^1], SceneManager.GetActiveScene().Name, heap, process.WorkingSet64));
        }
    }

    private void CheckHistories(int frame, JsonObject dump)
    {
        foreach (var o in dump["objects"]!.AsArray())
        {
            if (o!["fields"] is JsonObject fields && fields["History.pointer"] is { } p && fields["History.poolSize"] is { } s)
            {
                var pointer = long.Parse(p.ToJsonString(), CultureInfo.InvariantCulture);
                var pool = long.Parse(s.ToJsonString(), CultureInfo.InvariantCulture);
                Report.Histories++;
                Report.LongestPool = Math.Max(Report.LongestPool, (int)pool);
                if (pointer < -1 || pointer >= pool)
                {
                    Report.Inconsistent.Add("frame " + frame + " " + (string)o["path"]! + ": pointer " + pointer + ", pool " + pool);
                }
            }
        }
    }

    /// <summary>The first round visits every scene in catalogue order; later rounds in a seeded shuffle.</summary>
    private string NextScene(int segment)
    {
        if (tour.Count == 0)
        {
            var names = SceneCatalogue.All.Keys.Order(StringComparer.Ordinal).ToList();
            var round = segment / names.Count;
            if (round > 0)
            {
                new Random(size.Seed + round).Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(names));
            }

            tour.AddRange(names);
        }

        var next = tour[0];
        tour.RemoveAt(0);
        return next;
    }

    /// <summary>Reads the log line by line, keeping only what the report needs, so a long run holds no log.</summary>
    private sealed class LogScanner(SoakReport report) : TextWriter
    {
        private readonly StringBuilder line = new();

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            if (value == '\n')
            {
                Take(line.ToString());
                line.Clear();
            }
            else
            {
                line.Append(value);
            }
        }

        public override void Write(string? value)
        {
            foreach (var c in value ?? string.Empty)
            {
                Write(c);
            }
        }

        public override void Flush()
        {
            if (line.Length > 0)
            {
                Take(line.ToString());
                line.Clear();
            }
        }

        private void Take(string text)
        {
            report.LogLines++;
            if (text.StartsWith("[exception]", StringComparison.Ordinal) || text.StartsWith("[assert]", StringComparison.Ordinal))
            {
                if (report.Exceptions.Count < 20)
                {
                    report.Exceptions.Add(text);
                }
            }
        }
    }
}
