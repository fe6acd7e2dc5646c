using BenchmarkDotNet.Running;

// Each benchmark runs in its own process, built from this project (named after its assembly).
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
