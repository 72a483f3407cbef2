using BenchmarkDotNet.Attributes;
using DeskSim.App;
using DeskSim.Engine.Hosting;

namespace DeskSim.Benchmarks;

/// <summary>An immediate load of each program screen from its real file, and one frame on it.</summary>
[MemoryDiagnoser]
public class ProgramScreenBenchmarks
{
    private DeskSimApp app = null!;
    private HeadlessHost host = null!;
    private string dataDir = "";

    [Params("calculadora", "bloconotas", "explorador", "papeldeparede")]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "desksim-bench-apps-" + Environment.ProcessId);
        app = DeskSimApp.Create(new AppOptions { DataDir = dataDir, Screen = Screen, Console = null, InMemoryPreferences = true }, b => b.Headless());
        app.Start();
        host = new HeadlessHost(app.World);
        host.Frame();
    }

    [Benchmark]
    public void Frame() => host.Frame();

    /// <summary>The screen's file is parsed once and kept; each load builds the tree and runs the creation hooks.</summary>
    [Benchmark]
    public void ImmediateLoad()
    {
        app.World.LoadScreen(Screen);
        app.World.FlushLoads();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        app.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
