using BenchmarkDotNet.Running;
using Brightleaf.Bench.App;
using Brightleaf.Bench.Window;

// The window frame times need a display and one long-lived window, so they run in this process
// rather than as a BenchmarkDotNet case; every other benchmark runs in its own process, built from
// this project (named after its assembly).
if (args.Length > 0 && args[0] == WindowFrameHarness.Command)
{
    return WindowFrameHarness.Run(args[1..]);
}

if (args.Length > 0 && args[0] == AlbumTourHarness.Command)
{
    return AlbumTourHarness.Run(args[1..]);
}

if (args.Length > 0 && args[0] == StartupHarness.Command)
{
    return StartupHarness.Run(args[1..]);
}

if (args.Length > 0 && args[0] == StrokeMemoryProbe.Command)
{
    return StrokeMemoryProbe.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
