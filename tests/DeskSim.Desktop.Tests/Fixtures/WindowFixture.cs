using System.Collections.Concurrent;
using DeskSim.Desktop.Window;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>
/// One virtual display and one real window for all window tests. OpenGL belongs to the thread that
/// opened the window, so every test runs its window work on that thread through <see cref="Run"/>.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private readonly VirtualDisplay display;
    private Exception? openFailure;

    public WindowFixture()
    {
        display = VirtualDisplay.Start();
        NativeEnvironment.Set("DISPLAY", display.Name);
        var asound = Path.Combine(Path.GetTempPath(), $"desksim-asound-{Environment.ProcessId}.conf");
        File.WriteAllText(asound, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        NativeEnvironment.Set("ALSA_CONFIG_PATH", asound);
        using var opened = new ManualResetEventSlim();
        thread = new Thread(() =>
        {
            try
            {
                Window = GameWindow.Open(new WindowOptions { CapFrameRate = false, FixedStep = true });
            }
            catch (Exception e)
            {
                openFailure = e;
            }
            opened.Set();
            foreach (var a in work.GetConsumingEnumerable()) a();
            Window?.Dispose();
        })
        { Name = "window", IsBackground = true };
        thread.Start();
        opened.Wait();
        if (openFailure != null) throw new InvalidOperationException("the test window did not open", openFailure);
    }

    public GameWindow? Window { get; private set; }

    public string DisplayName => display.Name;

    /// <summary>The real program, to be run on this fixture's display with the silent sound device.</summary>
    public DeskSimProcess Program()
    {
        var p = new DeskSimProcess();
        p.Environment["DISPLAY"] = DisplayName;
        p.Environment["ALSA_CONFIG_PATH"] = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") ?? "";
        return p;
    }

    /// <summary>Runs window work on the window's thread and waits for it.</summary>
    public T Run<T>(Func<T> f)
    {
        T result = default!;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                result = f();
            }
            catch (Exception e)
            {
                failure = e;
            }
            done.Set();
        });
        if (!done.Wait(TimeSpan.FromMinutes(2))) throw new TimeoutException("window work took over two minutes");
        if (failure != null) throw new AggregateException(failure);
        return result;
    }

    public void Run(Action a) => Run(() =>
    {
        a();
        return 0;
    });

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(10));
        display.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
