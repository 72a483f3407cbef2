using DeskSim.Desktop.Text.Icu;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop;

/// <summary>The program without a window (--headless): frames as fast as the machine goes, scripted or until the app ends.</summary>
internal sealed class HeadlessProgram : AppHost
{
    public override int Run(AppRun run)
    {
        using (run)
        {
            if (!run.Start(this) || !run.FirstScreenShown) return 1;
            var frames = new HeadlessHost(run.App!.World);
            return run.Finish(frames, () =>
            {
                frames.RunUntilEnded();
                return 0;
            });
        }
    }

    public override bool Locked(string? refusal)
    {
        if (refusal == null) return true;
        Console.Error.WriteLine(refusal);
        return false;
    }

    // The real line breaker, and the headless stand-ins for the window's services.
    public override IDisposable? AddServices(WorldBuilder builder)
    {
        builder.With<ILineBreaker>(new IcuLineBreaker()).Headless();
        return null;
    }
}
