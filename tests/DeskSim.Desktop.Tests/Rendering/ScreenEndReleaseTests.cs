using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Window;

namespace DeskSim.Desktop.Tests.Rendering;

/// <summary>
/// What only an ended screen drew (its labels' atlas pages, its pictures and vector art) goes with it: going round
/// the same screens again and again holds no more than the first round, and a screen shown again after its caches
/// went is drawn exactly as before.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenEndReleaseTests(WindowFixture fixture)
{
    private static readonly string[] Round = ["temas", "windowsXP", "calculadora", "linguagem", "menu"];

    [Fact]
    public void Rounds_of_screens_keep_what_the_first_round_kept_and_draw_the_same() => fixture.Run(() =>
    {
        var data = Directory.CreateTempSubdirectory("desksim-release-");
        var (app, services) = WindowApp.Create(data.FullName, "menu");
        using var disposeApp = app;
        using var disposeServices = services;
        try
        {
            Assert.True(app.Start());
            using var host = new WindowHost(app.World, fixture.Window!, services);
            var renderer = host.Renderer;
            Frames(host, 3);
            var (startPages, startBytes) = (renderer.Atlas.Pages.Count, renderer.Pictures.Bytes);
            var seen = new List<(int Pages, long PictureBytes, int Labels)>();
            for (var round = 0; round < 3; round++)
            {
                foreach (var screen in Round)
                {
                    app.World.LoadScreen(screen);
                    Frames(host, 3);
                }
                seen.Add((renderer.Atlas.Pages.Count, renderer.Pictures.Bytes, renderer.Labels.Count));
                host.Screenshot(Path.Combine(data.FullName, $"round{round}.png"));
            }
            // Back on the menu, only the menu's own are kept, whatever the screens before drew.
            Assert.All(seen, s => Assert.Equal(seen[0], s));
            // (The menu shown again may draw a picture or two more than the first time: a text is translated.)
            Assert.Equal(startPages, seen[0].Pages);
            Assert.InRange(seen[0].PictureBytes, 1, startBytes * 2);
            Assert.Equal(0, Screenshot.Differing(Path.Combine(data.FullName, "round0.png"), Path.Combine(data.FullName, "round2.png")));
        }
        finally
        {
            app.World.Quit();
            data.Delete(recursive: true);
        }
    });

    private static void Frames(WindowHost host, int n)
    {
        for (var i = 0; i < n; i++) host.Frame();
    }
}
