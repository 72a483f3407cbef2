using BenchmarkDotNet.Attributes;
using DeskSim.App;
using DeskSim.App.Desktop.Windows;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Lookup;
using DeskSim.Engine.Platform;

namespace DeskSim.Benchmarks;

/// <summary>
/// The busiest desktop headless: 18 translated labels, the clock, the list filter, the one-window rule over
/// three open windows, the network indicator and the click sound; and the load from a boot screen to it.
/// </summary>
[MemoryDiagnoser]
public class DesktopBenchmarks
{
    private DeskSimApp app = null!;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "desksim-bench-desktop-" + Environment.ProcessId);
        app = DeskSimApp.Create(new AppOptions { DataDir = data, Screen = "AreaDeTrabalho", Console = null, InMemoryPreferences = true },
            b => b.With<IDeviceTime>(new FixedDeviceTime(new DateTime(2025, 1, 1, 0, 5, 0))).Headless());
        app.Preferences.SetInt("optionvalue", (int)Languages.English);
        app.Start();
        world = app.World;
        var holder = new UIObject("Idiomas");
        world.ScreenRoot.AddChild(holder);
        holder.AddComponent<LanguageManager>();
        foreach (var w in new[] { "Lixeira", "Ajuda", "Sobre" })
            world.FindPath("/Canvas/Janelas/" + w)!.GetComponent<abrirjanela>()!.abrir();
        world.FindPath("/Canvas/Paineis/Iniciar/Fora")!.GetComponent<painelopen>()!.OpenPanel();
        for (var i = 0; i < 120; i++) world.Step(1.0 / 60);
    }

    /// <summary>One frame's update of every component on the desktop (no drawing).</summary>
    [Benchmark]
    public void DesktopFrameUpdate() => world.Step(1.0 / 60);

    /// <summary>The boot screen's move to its desktop: an immediate load of the desktop screen file (parsed once, then built).</summary>
    [Benchmark]
    public void BootScreenToDesktopLoad()
    {
        world.LoadScreen("botxp");
        world.FlushLoads();
        world.LoadScreen("windowsXP");
        world.FlushLoads();
    }

    private DeskSimApp? cold;

    [IterationSetup(Target = nameof(BootScreenToDesktopFirstLoad))]
    public void FreshApp()
    {
        cold?.Dispose();
        cold = DeskSimApp.Create(new AppOptions { DataDir = Path.Combine(Path.GetTempPath(), "desksim-bench-cold"), Screen = "botxp", Console = null, InMemoryPreferences = true }, b => b.Headless());
        cold.Start();
    }

    /// <summary>The same move in a fresh app: the desktop's screen file and the window prefab are read and checked first.</summary>
    [Benchmark]
    public void BootScreenToDesktopFirstLoad()
    {
        cold!.World.LoadScreen("windowsXP");
        cold.World.FlushLoads();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        cold?.Dispose();
        app.Dispose();
    }
}
