using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/DeskSim.Benchmarks -- --filter '*Engine*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
