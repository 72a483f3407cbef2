/*
 * Drives the desktop widgets frame by frame in a ShellWorld, whose time, network reachability and
 * sound the test sets or reads directly. Each test builds its objects, attaches the component, and
 * runs frames or calls a handler before reading the result. Several then change the input and run
 * more frames, which tells a widget that keeps following its source from one that looks once or
 * waits to be called.
 */
using System.Numerics;
using DeskSim.App.Desktop.Widgets;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Desktop;

public class WidgetTests
{
    [Theory]
    [InlineData(2025, 1, 1, 0, 5, "01/01/2025", "00:05")]
    [InlineData(2024, 3, 5, 21, 7, "05/03/2024", "21:07")]
    [InlineData(1999, 12, 31, 23, 59, "31/12/1999", "23:59")]
    public void The_clock_shows_day_month_year_and_24_hour_time(int y, int mo, int d, int h, int mi, string date, string time)
    {
        using var w = new ShellWorld();
        w.Time.Now = new DateTime(y, mo, d, h, mi, 0);
        var clock = new relogio { data = w.Add("Date").AddComponent<Label>(), hora = w.Add("Time").AddComponent<Label>() };
        w.Add("Clock").AddComponent(clock);
        w.Frames();
        Assert.Equal((date, time), (clock.data.Text, clock.hora.Text));

        // The seconds start at 0, so one added minute turns the text: 00:05 becomes 00:06, and
        // 23:59 becomes 00:00. A clock that wrote its labels only once would fail here.
        w.Time.Now = w.Time.Now.AddMinutes(1);
        w.Frames();
        Assert.NotEqual(time, clock.hora.Text);
    }

    [Fact]
    public void The_date_stamp_changes_only_when_refreshed_and_keeps_the_date_apart_from_the_time()
    {
        using var w = new ShellWorld();
        w.Time.Now = new DateTime(2024, 3, 5, 21, 7, 30);
        var label = w.Add("Stamp").AddComponent<Label>();
        label.Text = "nunca";
        var stamp = new atualizardataDemodific { data = label };
        w.Add("Refresh").AddComponent(stamp);
        // Three frames pass without a call, and the label must keep its text; only atualizardata
        // may write it.
        w.Frames(3);
        Assert.Equal("nunca", label.Text);
        stamp.atualizardata();
        // The time was 21:07:30, so the seconds are dropped, not rounded up to 21:08.
        Assert.Equal("05/03/2024 21:07", label.Text);
    }

    /// <summary>
    /// Clockwise is the negative direction of Rotation, so a positive speed lowers it: 200 for one
    /// second gives -200. The raw difference is compared, so an angle wrapped to 160 would fail.
    /// </summary>
    [Theory]
    [InlineData(200f, -200f)]
    [InlineData(0f, 0f)]
    [InlineData(-90f, 90f)]
    public void The_spinner_turns_clockwise_by_its_speed_per_second(float speed, float rotationAfterOneSecond)
    {
        using var w = new ShellWorld();
        var spinner = w.Add("Spinner");
        spinner.AddComponent(new rotacion { turnSpeed = speed });
        // One frame runs before the start angle is read, so whatever that first frame adds stays
        // out of the measure. The 60 frames after it must make up one second.
        w.Frames();
        var start = spinner.Rotation;
        w.Frames(60);
        Assert.Equal(rotationAfterOneSecond, spinner.Rotation - start, 2);
    }

    [Fact]
    public void The_spinner_defaults_to_200_degrees_per_second()
    {
        Assert.Equal(200f, new rotacion().turnSpeed);
    }

    /// <summary>
    /// Puts the Image and the Checknetwork on the same object, the Image first, and gives the
    /// component separate On and Off objects. It runs no frame, so a caller still has to run one
    /// before reading any result.
    /// </summary>
    private static (Checknetwork C, Image Image) Indicator(ShellWorld w)
    {
        var o = w.Add("Network");
        var image = o.AddComponent<Image>();
        var c = new Checknetwork { myFirstImage = "on.svg", mySecondImage = "off.svg", conectado = w.Add("On"), desconectado = w.Add("Off") };
        o.AddComponent(c);
        return (c, image);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void The_network_indicator_shows_the_reachability(NetworkReachability reach, bool connected)
    {
        using var w = new ShellWorld();
        w.Device.Reachability = reach;
        var (c, image) = Indicator(w);
        w.Frames();
        Assert.Equal(connected ? "on.svg" : "off.svg", image.Sprite);
        Assert.Equal(connected, c.conectado!.ActiveSelf);
        Assert.Equal(!connected, c.desconectado!.ActiveSelf);
    }

    [Fact]
    public void Losing_the_network_changes_the_indicator_on_the_next_frame()
    {
        using var w = new ShellWorld();
        w.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var (c, image) = Indicator(w);
        // Settles in the connected state first; after the loss a single frame must switch the
        // sprite and both objects together.
        w.Frames(2);
        w.Device.Reachability = NetworkReachability.NotReachable;
        w.Frames();
        Assert.Equal(("off.svg", false, true), (image.Sprite, c.conectado!.ActiveSelf, c.desconectado!.ActiveSelf));
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void The_start_up_network_test_looks_once(NetworkReachability atStart, bool shown)
    {
        using var w = new ShellWorld();
        w.Device.Reachability = atStart;
        var target = w.Add("Notice");
        w.Add("Test").AddComponent(new testnetnav { desconectado = target });
        w.Frames();
        Assert.Equal(shown, target.ActiveSelf);
        // Turns the network to the opposite state after the first frame. The target must keep its
        // state, which shows that the reachability was read only at the start.
        w.Device.Reachability = shown ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        w.Frames();
        Assert.Equal(shown, target.ActiveSelf);
    }

    [Fact]
    public void The_volume_slider_sets_the_sound_volume()
    {
        using var w = new ShellWorld();
        var slider = w.Add("Slider").AddComponent<Slider>();
        var audio = w.Add("Sound").AddComponent<AudioSource>();
        var control = new volumecontrol { volumeSlider = slider, volumeAudio = audio };
        w.Add("Volume").AddComponent(control);
        // Setting the value and calling the handler directly needs no frame or pointer input; 0.25
        // must reach the sound unscaled.
        slider.Value = 0.25f;
        control.VolumeController();
        Assert.Equal(0.25f, audio.Volume);
    }

    [Fact]
    public void Each_press_starts_the_click_sound_again_even_in_consecutive_frames()
    {
        using var w = new ShellWorld();
        var audio = w.Add("Sound").AddComponent<AudioSource>();
        audio.Clip = "click.ogg";
        w.Add("Click").AddComponent(new playaudio { sound = audio });
        // A frame without a press comes first: having a clip must not start it.
        w.Frames();
        Assert.Equal(0, w.Audio.Plays);

        // Down and up both arrive before the frame runs, so a press already released by then must
        // still count. The second press comes in the very next frame and stays held; the three
        // frames after it must not add plays.
        w.World.Input.PointerDown(new Vector2(10, 10));
        w.World.Input.PointerUp(new Vector2(10, 10));
        w.Frames();
        w.World.Input.PointerDown(new Vector2(20, 10));
        w.Frames();
        Assert.Equal(2, w.Audio.Plays);
        w.Frames(3);
        Assert.Equal(2, w.Audio.Plays);
    }

    [Fact]
    public void The_pointer_follower_stands_under_the_pointer()
    {
        using var w = new ShellWorld();
        var arrow = w.Add("Arrow", new Vector2(32, 32));
        arrow.AddComponent<cursor>();
        w.World.Input.PointerMove(new Vector2(123, 456));
        w.Frames();
        // The arrow is 32 by 32, yet its Position must equal the pointer's exactly, with no offset
        // for its size.
        Assert.Equal(new Vector2(123, 456), arrow.Position);
    }
}
