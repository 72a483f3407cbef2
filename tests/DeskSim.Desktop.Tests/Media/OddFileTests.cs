/*
 * Gives the media readers folder entries that are not plain files, and files whose names are not
 * valid UTF-8. Make creates the odd entries and Latin1Name the odd names, all in one temporary
 * folder per case. The readers are called directly (probe, duration, picture loader, audio device,
 * video player), and the music screen also runs as a whole program. Since opening a pipe without a
 * writer blocks, many checks carry a time limit, so that a block shows as a failure. The last
 * program test checks that SIGTERM ends playback quickly.
 */
using System.Diagnostics;
using System.Net.Sockets;
using DeskSim.App.Media;
using DeskSim.Desktop.Audio;
using DeskSim.Desktop.Pictures;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Video;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Hosting.Headless;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Media;

/// <summary>
/// Entries of the user's folders that are no plain files (named pipes, sockets, folders named like media) and
/// names that are not UTF-8: refused with a reason at once, or played by their own bytes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OddFileTests(WindowFixture fixture) : IDisposable
{
    private readonly MediaFiles files = new();
    /// <summary>
    /// Keeps the bound sockets open until Dispose.
    /// </summary>
    private readonly List<Socket> sockets = [];

    /// <summary>Makes an entry of a kind; a pipe with no writer blocks whoever opens it.</summary>
    private string Make(string kind, string name)
    {
        // A kind without a case, such as "missing", creates nothing, and the returned path then
        // names no entry.
        var path = files.Path(name);
        switch (kind)
        {
            case "pipe":
                MediaFiles.Tool("mkfifo", path);
                break;
            case "socket":
                var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the entry in the folder; nothing needs to listen on it.
                s.Bind(new UnixDomainSocketEndPoint(path));
                sockets.Add(s);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
        return path;
    }

    /// <summary>Gives a file a name whose one non-ASCII byte is Latin-1 (é as 0xE9), which is not UTF-8.</summary>
    private string Latin1Name(string file, string stem, string ext)
    {
        // The shell's printf turns octal 351 into the single byte 233, or 0xE9, which a .NET
        // string could not pass as an argument. The file's path travels as $1, after "sh" as $0,
        // so it needs no quoting inside the script.
        MediaFiles.Tool("sh", "-c", $"mv \"$1\" \"$(dirname \"$1\")/$(printf '{stem}\\351{ext}')\"", "sh", file);
        var listed = new List<string>();
        // Reads the path back through the storage's own listing, so the readers are tested with
        // the form of the name that it hands out.
        new LocalMediaStorage().List(files.Root, listed, []);
        // Matches on the stem and extension around the odd byte. Two files may share a stem, as
        // the two "chanson" tracks do, if their extensions differ.
        return Assert.Single(listed, p => p.EndsWith(ext, StringComparison.Ordinal) && Path.GetFileName(p).StartsWith(stem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("pipe", "named pipe")]
    [InlineData("socket", "socket")]
    [InlineData("folder", "folder")]
    [InlineData("missing", "does not exist")]
    public void Entries_that_are_no_files_are_refused_by_every_reader_without_opening_them(string kind, string reason)
    {
        // Covers all the readers together; one that opened the pipe would wait for a writer.
        var clock = Stopwatch.StartNew();
        var video = Make(kind, "a.mp4");
        Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => VideoProbe.Of(video)).Message);
        // Duration reports an unreadable entry as 0, where the probe above throws.
        Assert.Equal(0, Ffmpeg.Duration(video));
        var picture = Make(kind, "a.jpg");
        using var load = new PictureLoader().Load(picture);
        // The load reports its failure through Error instead of throwing, so it must have ended
        // before Error is read.
        Assert.True(load.Wait(10_000), "the picture's load never ended");
        Assert.Contains(reason, load.Error);
        var track = Make(kind, "a.mp3");
        using var sound = PulseSink.ForThisProcess();
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(files.Root));
            // Makes sure that the refusal below is about the entry and not about a missing device.
            Assert.True(device.Available, "the test needs a sound device");
            var e = Assert.ThrowsAny<IOException>(() => device.Open(track));
            Assert.Contains(kind == "missing" ? "does not exist" : reason, e.Message);
        });
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"refusing took {clock.Elapsed}");
    }

    [Fact]
    public void A_named_pipe_as_the_first_track_is_refused_and_the_music_screen_goes_on()
    {
        // Named to come before b.mp3, so that the pipe is the track the screen starts with.
        Make("pipe", "a.mp3");
        MediaFiles.Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "sine=f=440:d=2", "-ac", "2", "-y", files.Path("b.mp3"));
        using var p = fixture.Program();
        p.Environment["DESKSIM_MUSIC_ROOT"] = files.Root;
        // The first track starts by itself: the pipe is refused instead of blocking the open for good.
        var script = p.WriteScript("frames 5\nwait 0.5\n");
        var clock = Stopwatch.StartNew();
        var (code, _, err) = p.Run("--screen", "musica", "--script", script);
        var log = File.ReadAllText(Path.Combine(p.DataDir, "desksim.log"));
        Assert.True(code == 0, err + log);
        Assert.Contains("named pipe", log);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the run took {clock.Elapsed}");
    }

    [Theory]
    [InlineData("a.mp3")]
    [InlineData("a.m4a")]
    public async Task SIGTERM_while_a_track_plays_on_a_real_time_device_ends_the_app_at_once(string track)
    {
        using var sink = new PulseSink();
        MediaFiles.Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "sine=f=440:d=30", "-ac", "2", "-y", files.Path(track));
        using var p = fixture.Program();
        p.Environment["DESKSIM_MUSIC_ROOT"] = files.Root;
        p.Environment["PULSE_SERVER"] = sink.Server;
        using var proc = p.Start("--screen", "musica", "--real-time");
        // Reading both streams starts at once, because a full pipe buffer would block the program
        // and keep it from ending.
        var outputs = Task.WhenAll(proc.StandardOutput.ReadToEndAsync(), proc.StandardError.ReadToEndAsync());
        var log = Path.Combine(p.DataDir, "desksim.log");
        var until = DateTime.UtcNow.AddSeconds(60);
        // Playing: the feeder and the device's mixer are busy when the signal comes.
        while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("screen 'musica' loaded", StringComparison.Ordinal)))
            await Task.Delay(20);
        // Loading the screen is not yet playing; this gives the 30 second track time to get going.
        await Task.Delay(2500);
        var clock = Stopwatch.StartNew();
        using (var kill = Process.Start("kill", ["-TERM", proc.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
        // Throws after 30 seconds, so an app that ignores the signal fails the test instead of
        // hanging it.
        await proc.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        var took = clock.Elapsed;
        await outputs;
        // 143 is 128 + 15, the usual exit code for an end by SIGTERM.
        Assert.Equal(143, proc.ExitCode);
        Assert.DoesNotContain("cannot be played", File.ReadAllText(log));
        Assert.True(took < TimeSpan.FromSeconds(10), $"the app took {took} to end");
    }

    [Fact]
    public void Names_that_are_not_utf8_are_listed_shown_with_replacement_characters_and_played()
    {
        var video = Latin1Name(files.Video("v.mp4", 2), "caf", ".mp4");
        // The name shown loses its prefix and extension, and the undecodable byte appears as
        // U+FFFD.
        Assert.Equal("caf\uFFFD", MediaScan.NameOf(MediaScan.UrlPrefix + video, [".mp4"]));
        // Compared after rounding to one decimal: 1.96 passes as 2.0, while 1.94 becomes 1.9 and
        // fails.
        Assert.Equal(2, VideoProbe.Of(video).Duration, 1);
        Assert.InRange(Ffmpeg.Duration(video), 1.9, 2.1);
        using (var log = new Log())
        using (var player = new FfmpegVideoPlayer(new SilentAudioDevice(), files.Root, log))
        {
            player.Open(MediaScan.UrlPrefix + video);
            player.Play();
            var clock = Stopwatch.StartNew();
            // Frames arrive only as Update is called, so the loop drives the player until it has a
            // frame, an error or 20 seconds behind it.
            while (player.Frame == null && player.Error == null && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                player.Update(1 / 30.0);
                Thread.Sleep(5);
            }
            // Checked before the frame, so a failed decode shows its reason and not just a missing
            // frame.
            Assert.Null(player.Error);
            Assert.NotNull(player.Frame);
        }

        var picture = Latin1Name(files.Picture("p.jpg", 64, 48), "ph", ".jpg");
        using (var load = new PictureLoader().Load(picture))
        {
            Assert.True(load.Wait(10_000));
            Assert.Null(load.Error);
            Assert.Equal((64, 48), (load.Width, load.Height));
        }

        var whole = files.Path("t.mp3");
        MediaFiles.Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "sine=f=440:d=2", "-ac", "2", "-y", whole);
        var mp3 = Latin1Name(whole, "chanson", ".mp3");
        var m4a = files.Path("t.m4a");
        MediaFiles.Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "sine=f=440:d=2", "-ac", "2", "-c:a", "aac", "-y", m4a);
        var aac = Latin1Name(m4a, "chanson", ".m4a");
        using var sound = PulseSink.ForThisProcess();
        fixture.Run(() =>
        {
            using var log = new Log();
            using var device = new RaylibAudioDevice(log, new FolderAssetStore(files.Root));
            foreach (var track in new[] { mp3, aac })
            {
                using var voice = device.Open(track);
                // The right length shows that the file was found by its bytes and decoded; both
                // tracks are 2 seconds long.
                Assert.InRange(voice.Length, 1.9f, 2.1f);
            }
        });
    }

    public void Dispose()
    {
        // The sockets are closed before the folder that holds their entries is deleted.
        foreach (var s in sockets) s.Dispose();
        files.Dispose();
    }
}
