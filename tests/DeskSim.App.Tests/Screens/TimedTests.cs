/*
 * Tests components that act after a delay or at an event, each added by hand to the running
 * welcome screen. StillWelcome starts that screen and switches off its own timer, and Add attaches
 * the component under test. Most delays are checked by waiting to just before the moment and then
 * just past it, in the harness's time. The video test uses a fake player whose end is triggered by
 * the test.
 */
using DeskSim.App.Screens;
using DeskSim.App.Screens.Timed;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Screens;

public class TimedTests
{
    /// <summary>
    /// Uses the object with this name if there is one, otherwise creates it under the screen root.
    /// The component is attached last, so it starts inside the world with the fields its
    /// initialiser gave it.
    /// </summary>
    private static T Add<T>(AppHarness h, T component, string name = "Timed") where T : Component
    {
        var o = h.World.FindPath("/" + name) ?? new UIObject(name);
        if (o.Parent == null) o.SetParent(h.World.ScreenRoot);
        return (T)o.AddComponent(component);
    }

    // The welcome screen moves on to the theme menu by itself; these tests time their own components on it.
    private static AppHarness StillWelcome(Action<IPreferences>? prefs = null)
    {
        var h = AppHarness.Start("bemvindo", prefs);
        // Left enabled, the screen's own timer would change screens after about four seconds and
        // spoil the longer waits.
        foreach (var own in h.World.FindObjectsOfType<autoloadScene>()) own.Enabled = false;
        return h;
    }

    [Fact]
    public void autoloadScene_loads_its_screen_after_its_delay_and_reads_the_name_at_that_moment()
    {
        using var h = StillWelcome();
        // The first name belongs to no usable screen. It is replaced after one frame, so reaching
        // "encerrar" shows that the name is read when the delay runs out, not when the component
        // starts.
        var auto = Add(h, new autoloadScene { NewLevel = "missing" });
        h.Frames(1);
        auto.NewLevel = "encerrar";
        h.Wait(3.9);
        Assert.Equal("bemvindo", h.Screen);
        h.Wait(0.2);
        Assert.Equal("encerrar", h.Screen);
    }

    [Fact]
    public void Leaving_the_screen_during_the_wait_cancels_the_action()
    {
        using var h = StillWelcome();
        Add(h, new sleeptime());
        h.Wait(2);
        h.World.LoadScreen("encerrar");
        h.Wait(2.5);
        Assert.Equal("encerrar", h.Screen);
        Assert.False(h.Logged("screen 'menu'"));
    }

    [Fact]
    public void sleeptime_moves_on_to_the_menu_after_five_seconds()
    {
        using var h = StillWelcome();
        Add(h, new sleeptime());
        h.Wait(4.9);
        Assert.False(h.Logged("'menu'"));
        h.Wait(0.2);
        // The log is accepted too, in case the menu has already given way to another screen.
        Assert.True(h.Screen == "menu" || h.Logged("screen 'menu'"));
    }

    [Fact]
    public void timeExecute_hides_its_object_after_seven_minutes_twenty_and_the_screen_stays()
    {
        using var h = StillWelcome();
        var target = h.Find("/Canvas/Card");
        Add(h, new timeExecute { Objeto = target });
        // 7 minutes 20 seconds are 440 seconds, so the checks fall at 439.9 and 440.1.
        h.Wait(439.9);
        Assert.True(target.ActiveSelf);
        h.Wait(0.2);
        Assert.False(target.ActiveSelf);
        Assert.Equal("bemvindo", h.Screen);
    }

    /// <summary>
    /// An empty name is stored in one case and none in the other, which shows that the key's
    /// presence decides and not its text. Without the key both objects keep their starting state,
    /// On hidden and Off shown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void cenainicial_switches_views_only_when_a_name_is_stored_even_empty(bool stored)
    {
        using var h = AppHarness.Start("bemvindo", prefs => { if (stored) prefs.SetString("Nome", ""); });
        var on = new UIObject("On");
        on.SetActive(false);
        on.SetParent(h.World.ScreenRoot);
        var off = new UIObject("Off");
        off.SetParent(h.World.ScreenRoot);
        Add(h, new cenainicial { cameraon = on, cameraoff = off });
        Assert.Equal(stored, on.ActiveSelf);
        Assert.Equal(!stored, off.ActiveSelf);
    }

    [Fact]
    public void Example_loads_its_screen_when_the_video_ends()
    {
        using var h = StillWelcome();
        var player = new FakeVideo();
        var surfaceObj = new UIObject("Video");
        surfaceObj.SetParent(h.World.ScreenRoot);
        var surface = surfaceObj.AddComponent<VideoSurface>();
        surface.Attach(player);
        Add(h, new Example { VideoPlayer = surface, SceneName = "encerrar" });
        h.Frames(2);
        // Frames alone do not finish the fake video, so the screen must still be the same here;
        // only End raises the event that starts the load.
        Assert.Equal("bemvindo", h.Screen);
        player.End();
        h.World.FlushLoads();
        Assert.Equal("encerrar", h.Screen);
    }

    /// <summary>
    /// Time does not move in this player: Update does nothing and the position changes only through
    /// Seek. That leaves the moment of the ending entirely to the test.
    /// </summary>
    private sealed class FakeVideo : IVideoPlayer
    {
        public string? Source { get; private set; }
        public bool IsPlaying { get; private set; }
        public double Position { get; private set; }
        public double Duration => 1;
        public bool Loop { get; set; }
        public float Volume { get; set; }
        public ITextureSource? Frame => null;
        public event Action<IVideoPlayer>? Finished;
        public void Open(string source) => Source = source;
        public void Play() => IsPlaying = true;
        public void Pause() => IsPlaying = false;
        public void Stop() => IsPlaying = false;
        public void Seek(double seconds) => Position = seconds;
        public void Update(double deltaTime) { }
        public void End() => Finished?.Invoke(this);
        public void Dispose() { }
    }
}
