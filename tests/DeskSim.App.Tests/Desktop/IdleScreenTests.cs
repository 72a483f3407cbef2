using DeskSim.App.Tests.Harness;
using DeskSim.Engine;
using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Desktop;

/// <summary>
/// A window sleeps while its screen waits for nothing: every desktop and program, once settled, has no component
/// that wants every frame, and wakes next when its clock turns the minute (or the network is looked at again).
/// </summary>
public class IdleScreenTests
{
    public static TheoryData<string> Screens => new()
    {
        "windowsXP", "vista", "AreaDeTrabalho", "windows8", "windows10", "linux", "w93",
        "calculadora", "bloconotas", "explorador", "papeldeparede", "configuracoes", "temas", "menu",
        "imagens", "videos", "relatorio",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_settled_screen_sleeps_until_its_next_timed_change(string screen)
    {
        // 21:07:40 on the device: the clocks next change in 20 s.
        using var h = AppHarness.Start(screen, services: s => s.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2024, 3, 5, 21, 7, 40))));
        h.Wait(2);
        // A media screen's walk runs beside the frames: settled means its lists are in and built.
        if (h.World.FindObjectOfType<DeskSim.App.Media.AME>() is { } scanner)
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (scanner.Scanning && DateTime.UtcNow < deadline) h.Frames(1);
            h.Wait(2);
        }
        Assert.Null(WakeSchedule.KeptAwakeBy(h.World));
        var sleep = WakeSchedule.NextWake(h.World) - h.World.Clock.Time;
        // An advert placement looks for its load four times a second; everything else waits longer.
        Assert.True(sleep >= 0.25, $"{screen} wakes again after {sleep:F3} s");
    }

    [Theory]
    [InlineData("Ie")]
    [InlineData("edge")]
    [InlineData("googleC")]
    public void A_settled_browser_screen_sleeps_while_its_pages_report_nothing(string screen)
    {
        // Pages that have loaded and said their user agent: the view has nothing more for the main thread.
        using var h = AppHarness.Start(screen, services: s => s.Add<IWebViewBackend>(new Apps.Browser.FakeWebViewBackend()));
        // The status strip's animation of the page's first message has ended by then.
        h.Wait(30);
        Assert.Null(WakeSchedule.KeptAwakeBy(h.World));
    }

    [Fact]
    public void A_desktop_clock_wakes_just_after_the_device_minute_turns()
    {
        // 21:07:52: the minute turns in 8 s, before the tip's first showing.
        using var h = AppHarness.Start("windows10", services: s => s.Add<IDeviceTime>(new FixedDeviceTime(new DateTime(2024, 3, 5, 21, 7, 52))));
        h.Wait(1);
        // The network indicator looks again within 5 s; without it the clock's minute is next.
        var indicator = h.World.FindObjectOfType<DeskSim.App.Desktop.Widgets.Checknetwork>();
        indicator!.Enabled = false;
        var sleep = WakeSchedule.NextWake(h.World) - h.World.Clock.Time;
        Assert.True(sleep is >= 8 and <= 8.1, $"wakes after {sleep:F3} s");
    }
}
