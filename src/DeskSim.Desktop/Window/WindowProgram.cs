using DeskSim.App;
using DeskSim.Desktop.Platform;
using DeskSim.Desktop.Web;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Window;

/// <summary>The program with a window: interactive, scripted, or one screenshot after some frames.</summary>
public static class WindowProgram
{
    public static int Run(CommandLine cl, List<ScriptStep>? script, EndSignals? signals = null)
    {
        // raylib would end the process without a word: say why and stop.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        _ = Warmup.Start(DeskSimApp.FindResources());
        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowOptions
            {
                Width = cl.Width,
                Height = cl.Height,
                FullScreen = cl.FullScreen,
                FixedStep = script != null || cl.ScreenshotFile != null,
                ScriptDriven = script != null,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"desksim: {e.Message}");
            return 1;
        }
        using (window)
        {
            WindowServices? services = null;
            ChromiumBackend? webViews = null;
            using var app = DeskSimApp.Create(
                new AppOptions { DataDir = cl.DataDir, Screen = cl.Screen, QuietConsole = script != null },
                b =>
                {
                    DesktopServices.Add(b.Services);
                    if (signals != null) b.With(signals);
                    services = WindowServices.Register(b.Services);
                    webViews = ChromiumBackend.Register(b.Services);
                    DeskSim.Desktop.Video.MediaServices.Register(b.Services);
                });
            using var windowServices = services!;
            using var browsers = webViews!;
            using var host = new WindowHost(app.World, window, windowServices);
            var leading = script == null ? [] : ScriptRunner.LeadingPreferences(script);
            foreach (var step in leading) ScriptRunner.ApplyPreference(app.Preferences, step);
            if (!app.Start()) return 1;

            var code = 0;
            if (script != null)
            {
                var runner = new ScriptRunner(host, () => app.Log.Lines, Console.Error);
                code = runner.Run(script, leading.Count);
            }
            else if (cl.ScreenshotFile != null)
            {
                host.RunUntilEnded(cl.Frames ?? 60);
                try
                {
                    host.Screenshot(cl.ScreenshotFile);
                }
                catch (IOException e)
                {
                    Console.Error.WriteLine($"desksim: {e.Message}");
                    code = 1;
                }
            }
            else host.RunUntilEnded(cl.Frames ?? long.MaxValue);
            if (cl.Stats)
                Console.WriteLine($"{host.Stats.Summary()}, {host.FramesDrawn} drawn, first frame {host.FirstFrameAfterStart?.TotalMilliseconds ?? 0:F0} ms after start");
            // The normal end: the preference store writes itself.
            app.World.Quit();
            return signals?.ExitCode ?? code;
        }
    }
}
