using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using DeskSim.Desktop.Tests.Fixtures;

namespace DeskSim.Desktop.Tests.Media;

/// <summary>
/// The media screens in the real window as a user has them (no script, whose frames never sleep), playing to a
/// sound server that keeps real time: frames come only when what is shown changes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class PlayingWakeTests(WindowFixture fixture) : IDisposable
{
    private readonly MediaFiles files = new();

    [GeneratedRegex(@"^frames: (\d+),.*$", RegexOptions.Multiline)]
    private static partial Regex Frames();

    [GeneratedRegex(@"^presented: (\d+),.*slept (\d+) times; awake for: (.*)$", RegexOptions.Multiline)]
    private static partial Regex Presented();

    // Runs a screen for a while, ends it as a user's session would (SIGTERM) and reads its frame counts.
    private Task<(int Frames, int Presented, int Slept, string AwakeFor, string Log)> RunFor(string screen, double seconds, params (string, string)[] environment) =>
        RunFor(screen, (_, _) => Task.Delay(TimeSpan.FromSeconds(seconds)), environment);

    private async Task<(int Frames, int Presented, int Slept, string AwakeFor, string Log)> RunFor(string screen, Func<Process, string, Task> meanwhile,
        params (string, string)[] environment)
    {
        using var sink = new PulseSink();
        using var p = fixture.Program();
        p.Environment["PULSE_SERVER"] = sink.Server;
        foreach (var (k, v) in environment) p.Environment[k] = v;
        using var proc = p.Start("--screen", screen, "--stats");
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        await meanwhile(proc, Path.Combine(p.DataDir, "desksim.log"));
        using (var kill = Process.Start("kill", ["-TERM", proc.Id.ToString(CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
        await proc.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        var output = await stdout + await stderr;
        var log = File.ReadAllText(Path.Combine(p.DataDir, "desksim.log"));
        var f = Frames().Match(output);
        var s = Presented().Match(output);
        Assert.True(f.Success && s.Success, output + log);
        int N(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return (N(f, 1), N(s, 1), N(s, 2), s.Groups[3].Value, log);
    }

    [Theory]
    [InlineData(".mp3")]
    [InlineData(".m4a")]
    public async Task A_playing_track_wakes_the_window_only_when_its_second_turns(string ext)
    {
        MediaFiles.Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "sine=f=440:d=30", "-ac", "2", "-y", files.Path("a" + ext));
        var (frames, presented, slept, awakeFor, log) = await RunFor("musica", 9, ("DESKSIM_MUSIC_ROOT", files.Root));
        Assert.Contains("(Audio): 1 files", log);
        Assert.DoesNotContain("cannot be played", log);
        var summary = $"{frames} frames, {presented} presented, slept {slept} times, awake for {awakeFor}";
        // Fed on its own thread, the track leaves the window asleep between the turns of its time (before: a
        // frame every refresh and no sleep at all); each turn is one picture put on screen.
        Assert.True(slept >= 5, summary);
        Assert.True(presented >= 6, summary);
        Assert.True(frames < 200, summary);
    }

    [GeneratedRegex(@"video clip\.mp4: (\d+) frames shown, (\d+) dropped.*?sound within (\d+) ms")]
    private static partial Regex Summary();

    // A click at a point of the program's window, by X input as a user's.
    private async Task Click(Process proc, int x, int y)
    {
        var window = Tool("search", "--sync", "--onlyvisible", "--pid", proc.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Tool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
        await Task.Delay(100);
    }

    private string Tool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = fixture.DisplayName;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(10_000) && p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }

    [Fact]
    public async Task A_playing_30_fps_video_wakes_the_window_for_its_frames_and_keeps_to_its_sound()
    {
        files.Video("clip.mp4", 10, "640x360");
        var (frames, presented, slept, awakeFor, log) = await RunFor("videos", async (proc, log) =>
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("(Video): 1 files", StringComparison.Ordinal)))
                await Task.Delay(20);
            // The list's scan button (in the 1280 x 720 window), which starts the first video; then the music tab,
            // which closes it and has its summary written.
            await Click(proc, 434, 216);
            await Task.Delay(6000);
            await Click(proc, 399, 151);
            await Task.Delay(500);
        }, ("DESKSIM_VIDEOS_ROOT", files.Root), ("DESKSIM_MUSIC_ROOT", files.Path("none")));
        var m = Summary().Match(log);
        Assert.True(m.Success, "the video did not play with its sound as the clock\n" + log);
        int N(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        var summary = $"{frames} frames, {presented} presented, slept {slept} times, awake for {awakeFor}; {m.Value}";
        Assert.True(N(1) >= 120, summary);
        Assert.True(N(2) <= N(1) / 30, summary);
        Assert.True(N(3) <= 40, summary);
        // Before: every refresh ran a frame (three for each picture put on screen) and the window never slept.
        Assert.True(frames < presented * 2, summary);
        Assert.True(slept > presented / 2, summary);
    }

    public void Dispose() => files.Dispose();
}
