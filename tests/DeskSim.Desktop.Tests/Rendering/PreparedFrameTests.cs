using DeskSim.App;
using DeskSim.App.Localization;
using DeskSim.App.Screens;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Window;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Rendering;

/// <summary>
/// The first frame's text and art made ahead on another thread, before the window draws, give exactly the pixels of
/// a frame that made them itself, and the frame then lays out only what its first step changed (a clock's time).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PreparedFrameTests(WindowFixture fixture)
{
    [Theory]
    [InlineData("menu", Languages.Arabic)]
    [InlineData("linguagem", Languages.Japanese)]
    [InlineData("temas", Languages.Portuguese)]
    [InlineData("windowsXP", Languages.Japanese)]
    public void A_prepared_first_frame_equals_one_drawn_alone(string screen, Languages language) => fixture.Run(() =>
    {
        var data = Directory.CreateTempSubdirectory("desksim-prepared-");
        // The pointer rests on plain background, so no hover differs (the prepared step comes before the window's first input).
        var (px, py) = XInput.OnScreen(1200, 100);
        XInput.Send(fixture.DisplayName, Raylib_cs.Raylib.PollInputEvents, "mousemove", px, py);
        try
        {
            var (alone, laidOut) = FirstFrame(screen, language, prepared: false, Path.Combine(data.FullName, "alone.png"));
            var (ahead, laidOutAhead) = FirstFrame(screen, language, prepared: true, Path.Combine(data.FullName, "ahead.png"));
            Assert.True(laidOutAhead * 4 <= laidOut, $"{laidOutAhead} of {laidOut} labels laid out by the prepared frame");
            Assert.Equal(0, Screenshot.Differing(alone, ahead));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    });

    private (string Shot, int Misses) FirstFrame(string screen, Languages language, bool prepared, string shot)
    {
        var data = Directory.CreateTempSubdirectory("desksim-prepared-app-");
        var (app, services) = WindowApp.Create(data.FullName, screen);
        using var disposeApp = app;
        using var disposeServices = services;
        app.Preferences.SetInt(PrefKeys.OptionValue, (int)language);
        try
        {
            Assert.True(app.Start());
            var window = fixture.Window!;
            // Made on another thread, as the program does while its window opens.
            var renderer = prepared
                ? Task.Run(() => WindowHost.PrepareFirstFrame(app.World, services, window.Width, window.Height)).GetAwaiter().GetResult()
                : null;
            using var host = new WindowHost(app.World, window, services, renderer);
            var before = host.Renderer.Labels.Misses;
            host.Frame();
            var misses = host.Renderer.Labels.Misses - before;
            host.Screenshot(shot);
            return (shot, misses);
        }
        finally
        {
            app.World.Quit();
            data.Delete(recursive: true);
        }
    }
}
