using System.Diagnostics;
using DeskSim.Desktop.Audio;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Audio;

/// <summary>
/// Sound on raylib's device playing to a private sound server's null sink (in real time, to nowhere), so no
/// sound card is needed; and on ALSA's null output (the window fixture's default), which is not used.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests(WindowFixture fixture) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("desksim-audio-").FullName;

    private string Tone(string ext, double seconds = 1.5)
    {
        var path = Path.Combine(folder, "tone" + ext);
        var psi = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", $"sine=frequency=440:duration={seconds}", "-ac", "2", path })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0 && File.Exists(path), p.StandardError.ReadToEnd());
        return path;
    }

    private static void PlayFor(IAudioVoice v, double seconds, Func<bool>? until = null)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds && until?.Invoke() != true)
        {
            v.Update(1 / 60f);
            Thread.Sleep(10);
        }
    }

    // Waits, with no frame, until a voice that feeds itself has reached a position (3 s at most).
    private static void WaitFor(IAudioVoice v, float position)
    {
        var wait = Stopwatch.StartNew();
        while (v.Position < position && wait.Elapsed < TimeSpan.FromSeconds(3)) Thread.Sleep(5);
    }

    // Over a while with no frame, the voice's position moves as the wall clock does (within 0.15 s).
    private static void KeepsToTheWallClock(IAudioVoice v, int milliseconds)
    {
        var (from, clock) = (v.Position, Stopwatch.StartNew());
        Thread.Sleep(milliseconds);
        Assert.InRange(v.Position - from, clock.Elapsed.TotalSeconds - 0.15, clock.Elapsed.TotalSeconds + 0.15);
    }

    [Theory]
    [InlineData(".wav")]
    [InlineData(".ogg")]
    [InlineData(".mp3")]
    [InlineData(".flac")]
    [InlineData(".m4a")]
    [InlineData(".opus")]
    public void Every_format_plays_and_reports_its_length_and_position(string ext)
    {
        var file = Tone(ext);
        using var sound = PulseSink.ForThisProcess();
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder));
            Assert.True(device.Available, string.Join("; ", log.Lines));
            using var voice = device.Open(file);
            Assert.InRange(voice.Length, 1.3f, 1.7f);
            voice.Play();
            // The sound server starts taking sound most of a second after the device opens.
            PlayFor(voice, 3, () => voice.Position > 0.1f);
            Assert.InRange(voice.Position, 0.1f, 1.6f);
            voice.Play();
            voice.Pause();
            voice.Seek(1.0f);
            Assert.InRange(voice.Position, 0.95f, 1.6f);
            voice.Stop();
            Assert.False(voice.IsPlaying);
        });
    }

    [Theory]
    [InlineData(".ogg")]
    [InlineData(".mp3")]
    [InlineData(".wav")]
    [InlineData(".m4a")]
    [InlineData(".flac")]
    [InlineData(".opus")]
    public void A_track_plays_on_in_real_time_while_no_frame_comes(string ext)
    {
        var file = Tone(ext, 4);
        using var sound = PulseSink.ForThisProcess();
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder));
            using var voice = device.Open(file);
            voice.Play();
            // No Update at all: a frame loop that stalls (or sleeps) must not starve the sound or its clock.
            WaitFor(voice, 0.2f);
            KeepsToTheWallClock(voice, 1500);
            Assert.True(voice.IsPlaying);
        });
    }

    [Theory]
    [InlineData(".mp3")]
    [InlineData(".m4a")]
    public void Seeks_stops_and_a_dispose_asked_while_the_feeder_feeds_land_where_asked(string ext)
    {
        var file = Tone(ext, 6);
        using var sound = PulseSink.ForThisProcess();
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder));
            var voice = device.Open(file);
            voice.Play();
            WaitFor(voice, 0.2f);
            var random = new Random(7);
            for (var i = 0; i < 40; i++)
            {
                // Asked in a burst, with no frame between: each is shown at once and the last one wins.
                var at = (float)(random.NextDouble() * 4.5);
                voice.Seek(at);
                Assert.InRange(voice.Position, at - 0.01f, at + 0.01f);
                if (i % 7 == 3)
                {
                    voice.Stop();
                    Assert.False(voice.IsPlaying);
                    Assert.Equal(0f, voice.Position);
                    voice.Play();
                }
                Thread.Sleep(random.Next(0, 15));
            }
            voice.Seek(2f);
            WaitFor(voice, 2.3f);
            KeepsToTheWallClock(voice, 800);
            Assert.True(voice.IsPlaying);
            // Disposed in the middle of a seek: the feeder frees the stream, and the caller is not held.
            voice.Seek(1f);
            var disposing = Stopwatch.StartNew();
            voice.Dispose();
            Assert.True(disposing.Elapsed < TimeSpan.FromMilliseconds(300), $"the dispose took {disposing.Elapsed}");
            Assert.False(voice.IsPlaying);
            voice.Seek(3f);
            voice.Play();
            Assert.False(voice.IsPlaying);
        });
    }

    [Theory]
    [InlineData(".m4a")]
    [InlineData(".mp3")]
    public void On_a_freshly_opened_sound_server_a_tracks_clock_never_runs_back_and_keeps_to_the_wall_clock(string ext)
    {
        var file = Tone(ext, 5);
        using var sound = PulseSink.ForThisProcess();
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder));
            using var voice = device.Open(file);
            voice.Play();
            // The server starts taking sound most of a second after the device opens: a clock that ran from the
            // hand-over would be ahead of what is heard, then snap back.
            var samples = new List<(double Wall, float Position)>();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(2.5))
            {
                voice.Update(1 / 60f);
                samples.Add((clock.Elapsed.TotalSeconds, voice.Position));
                Thread.Sleep(10);
            }
            for (var i = 1; i < samples.Count; i++)
                Assert.True(samples[i].Position >= samples[i - 1].Position - 0.005f, $"back from {samples[i - 1]} to {samples[i]}");
            var moving = samples.First(s => s.Position > 0);
            var last = samples[^1];
            // Not ahead of the time that passed since it began to move, and not behind it by more than a buffer.
            Assert.InRange(last.Position - moving.Position, last.Wall - moving.Wall - 0.12, last.Wall - moving.Wall + 0.05);
        });
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_stops_unless_it_loops()
    {
        var file = Tone(".flac", 0.3);
        using var sound = PulseSink.ForThisProcess();
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder));
            using var once = device.Open(file);
            once.Play();
            PlayFor(once, 4, () => !once.IsPlaying);
            Assert.False(once.IsPlaying);
            Assert.InRange(once.Position, 0.25f, 0.35f);
            using var looped = device.Open(file);
            looped.Loop = true;
            looped.Play();
            PlayFor(looped, 1.0);
            Assert.True(looped.IsPlaying);
        });
    }

    [Fact]
    public void An_output_that_takes_sound_faster_than_it_plays_is_not_used_and_tracks_still_keep_time()
    {
        var track = Tone(".mp3", 1.0);
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder));
            var clock = Stopwatch.StartNew();
            // ALSA's null output would have raylib's mixer spin a core while nothing is heard.
            Assert.False(device.Available);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"the probe took {clock.Elapsed}");
            Assert.Contains(log.Lines, l => l.Contains("faster than any plays", StringComparison.Ordinal));
            using var v = device.Open(track);
            Assert.InRange(v.Length, 0.9f, 1.1f);
            v.Play();
            v.Update(0.25f);
            Assert.Equal(0.25f, v.Position, 3);
            // A file with no sound in it is refused as the device would, not counted as a silent track.
            File.WriteAllText(Path.Combine(folder, "text.mp3"), "this is not a sound\n");
            Assert.Contains("not a sound file", Assert.ThrowsAny<IOException>(() => device.Open(Path.Combine(folder, "text.mp3"))).Message);
        });
    }

    [Fact]
    public void Without_a_device_sound_is_silent_and_nothing_fails()
    {
        var file = Tone(".wav", 0.5);
        using var log = new Log();
        using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder), enabled: false);
        Assert.False(device.Available);
        using var voice = device.Open(file);
        voice.Play();
        voice.Update(0.1f);
        voice.Seek(0.2f);
        voice.Stop();
    }

    [Theory]
    [InlineData(".mp3")]
    [InlineData(".m4a")]
    public void With_no_sound_device_a_users_track_still_has_its_length_and_ends(string ext)
    {
        var track = Tone(ext, 1.0);
        using var log = new Log();
        using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder), enabled: false);
        using var v = device.Open(track);
        var sw = Stopwatch.StartNew();
        while (v.Length == 0 && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        Assert.InRange(v.Length, 0.9f, 1.1f);
        v.Play();
        for (var i = 0; i < 90 && v.IsPlaying; i++) v.Update(1 / 60f);
        Assert.False(v.IsPlaying);
        Assert.Equal(v.Length, v.Position);
    }

    public void Dispose() => Directory.Delete(folder, true);
}
