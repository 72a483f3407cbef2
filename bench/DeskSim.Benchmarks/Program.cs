using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/DeskSim.Benchmarks -- --filter '*Engine*'
// dotnet run -c Release --project bench/DeskSim.Benchmarks -- renderer-frames   (under Xvfb: frame-time median and p99)
if (args is ["renderer-frames", ..]) return DeskSim.Benchmarks.RendererBenchmarks.FrameTimes();
BenchmarkSwitcher.FromAssembly(typeof(DeskSim.Benchmarks.EngineBenchmarks).Assembly).Run(args);
return 0;
