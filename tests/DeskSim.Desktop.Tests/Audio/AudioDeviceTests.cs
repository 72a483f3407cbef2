using System.Diagnostics;
using DeskSim.Desktop.Audio;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Audio;

/// <summary>Sound on raylib's device with a null ALSA output (set by the window fixture), so no sound card is needed.</summary>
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

    private static void PlayFor(IAudioVoice v, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            v.Update(1 / 60f);
            Thread.Sleep(10);
        }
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
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder));
            Assert.True(device.Available, string.Join("; ", log.Lines));
            using var voice = device.Open(file);
            Assert.InRange(voice.Length, 1.3f, 1.7f);
            // The null device takes samples as fast as they come, so a clip runs through quickly.
            voice.Play();
            PlayFor(voice, 0.5);
            Assert.InRange(voice.Position, 0.05f, 1.6f);
            voice.Play();
            voice.Pause();
            voice.Seek(1.0f);
            Assert.InRange(voice.Position, 0.95f, 1.6f);
            voice.Stop();
            Assert.False(voice.IsPlaying);
        });
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_stops_unless_it_loops()
    {
        var file = Tone(".flac", 0.3);
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(folder));
            using var once = device.Open(file);
            once.Play();
            PlayFor(once, 1.0);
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
