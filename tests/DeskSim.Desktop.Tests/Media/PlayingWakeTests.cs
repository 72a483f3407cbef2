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
    private async Task<(int Frames, int Presented, int Slept, string AwakeFor, string Log)> RunFor(string screen, double seconds, params (string, string)[] environment)
    {
        using var sink = new PulseSink();
        using var p = fixture.Program();
        p.Environment["PULSE_SERVER"] = sink.Server;
        foreach (var (k, v) in environment) p.Environment[k] = v;
        using var proc = p.Start("--screen", screen, "--stats");
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        await Task.Delay(TimeSpan.FromSeconds(seconds));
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

    public void Dispose() => files.Dispose();
}
