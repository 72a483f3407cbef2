/*
 * Puts the log through failing disks, planted links, hostile text, floods and its size limit.
 * Tests of content write to an in-memory stream that can be told to fail, and Written strips the
 * timestamps so lines compare exactly. Tests of links, modes and rotation use real files in a
 * folder made for each test. Several also compare the in-memory Lines with what reached the disk,
 * since the two differ when lines are dropped, merged or held back.
 */
using DeskSim.Engine.Files;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Tests.Fixtures;

namespace DeskSim.Engine.Tests.Logging;

/// <summary>The log never throws, never writes through a link, and keeps its file for the user alone.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class LogFaultTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desksim-log-faults-" + Guid.NewGuid().ToString("N"));

    public LogFaultTests() => Directory.CreateDirectory(dir);

    private string LogFile => Path.Combine(dir, "desksim.log");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>A disk that fills up and frees again.</summary>
    private sealed class FillingDisk : MemoryStream
    {
        public bool Full { get; set; }

        /// <summary>
        /// Only the span overload fails, so Full has an effect just as long as the log writes
        /// through this one.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer);
        }

        /// <summary>
        /// ToArray still works on a closed MemoryStream, so the text can be read after the log has
        /// been disposed.
        /// </summary>
        public string Text => System.Text.Encoding.UTF8.GetString(ToArray());
    }

    [Fact]
    public void A_full_disk_drops_lines_counts_them_and_says_so_once_it_can_write_again()
    {
        var disk = new FillingDisk();
        var console = new StringWriter();
        using var log = new Log(disk, console);
        log.Info("before");
        disk.Full = true;
        for (var i = 0; i < 5; i++) log.Info($"lost {i}");
        Assert.Equal(5, log.DroppedLines);
        disk.Full = false;
        log.Info("after");
        log.Info("later");
        // A line opens with a 23-character timestamp and a space, so cutting 24 characters leaves
        // the level and the message.
        var written = disk.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[24..]).ToList();
        Assert.Equal(["[info] before", "[error] 5 log line(s) could not be written (No space left on device) and were dropped", "[info] after", "[info] later"], written);
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("lines are dropped until it can", StringComparison.Ordinal));
        // One line before, five lost and two after make 8: memory keeps the lost lines, but not
        // the log's own notice about them.
        Assert.Equal(8, log.Lines.Count);
    }

    [SmallDiskFact]
    public void A_really_full_disk_never_throws_out_of_the_log()
    {
        using var disk = SmallDisk.Mount(32 * 1024);
        using var log = new Log(Path.Combine(disk.Path, "desksim.log"));
        // Over 200,000 characters against a disk of 32,768 bytes, so writes have to start failing
        // on the way.
        for (var i = 0; i < 2000; i++) log.Info($"line {i} " + new string('x', 100));
        Assert.True(log.DroppedLines > 0);
    }

    [Theory]
    [InlineData("desksim.log")]
    [InlineData("desksim.log.1")]
    public void The_log_and_its_rotation_never_write_through_a_link(string linked)
    {
        File.WriteAllText(LogFile, "the previous run\n");
        var victim = Path.Combine(dir, "victim");
        File.WriteAllText(victim, "precious");
        var link = Path.Combine(dir, linked);
        // In the desksim.log case the previous run's file makes room for the link; in the other
        // case it stays and has to be rotated onto the link.
        if (File.Exists(link)) File.Delete(link);
        // Wider than the log's own mode, so a mode copied from the link's target would show in the
        // check below.
        File.SetUnixFileMode(victim, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.CreateSymbolicLink(link, victim);
        using (var log = new Log(LogFile)) log.Info("this run");
        // A second start rotates the first run to .1, so both names have been written by the time
        // the victim is checked.
        using (var log = new Log(LogFile)) log.Info("next run");
        Assert.Equal("precious", File.ReadAllText(victim));
        // A planted link's target lends the new file no mode: it is the user's alone.
        if (linked == "desksim.log") Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(LogFile));
        Assert.Contains("next run", File.ReadAllText(LogFile));
        Assert.Contains("this run", File.ReadAllText(LogFile + ".1"));
    }

    [Fact]
    public void The_log_is_created_for_the_user_alone_and_an_existing_mode_is_kept()
    {
        var nested = Path.Combine(dir, "data", "desksim", "desksim.log");
        using (var log = new Log(nested)) log.Info("one");
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(nested));
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(Path.GetDirectoryName(nested)!));
        var group = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead;
        File.SetUnixFileMode(nested, group);
        // Opening again rotates the first file away, so the mode has to be carried over to the
        // file that takes its place.
        using (var log = new Log(nested)) log.Info("two");
        Assert.Equal(group, File.GetUnixFileMode(nested));
    }

    private static List<string> Written(FillingDisk disk) =>
        disk.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[24..]).ToList();

    /// <summary>
    /// The first row hides a line break before what looks like an error entry; if the break got
    /// through, Written would return two lines instead of one. Letters of other scripts pass
    /// unchanged, while line separators and the direction override are escaped.
    /// </summary>
    [Theory]
    [InlineData("ok\n2027-01-01 00:00:00.000 [error] FORGED", "[info] page: ok\\n2027-01-01 00:00:00.000 [error] FORGED")]
    [InlineData("a\rb", "[info] page: a\\rb")]
    [InlineData("\u001b[2J\u001b]0;title\u0007", "[info] page: \\e[2J\\e]0;title\\u0007")]
    [InlineData("nul\0here\ttab", "[info] page: nul\\u0000here\\ttab")]
    [InlineData("sep\u2028line\u0085next\u202eevil", "[info] page: sep\\u2028line\\u0085next\\u202eevil")]
    [InlineData("olá, مرحبا, 日本", "[info] page: olá, مرحبا, 日本")]
    public void Text_from_outside_stays_on_its_one_line_with_its_controls_escaped(string text, string line)
    {
        var disk = new FillingDisk();
        var console = new StringWriter();
        using (var log = new Log(disk, console)) log.Info("page: " + text);
        Assert.Equal([line], Written(disk));
        // The console line carries no timestamp, so it equals the file's line after the cut.
        Assert.Equal(line + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void A_long_message_is_cut_with_the_count_of_what_was_cut()
    {
        var disk = new FillingDisk();
        using (var log = new Log(disk)) log.Error("bridge: " + new string('x', 5_000_000));
        var line = Assert.Single(Written(disk));
        // The prefix "bridge: " adds 8 characters to the 5,000,000, and the count covers what lies
        // beyond MaxMessageChars.
        Assert.EndsWith($"… ({5_000_008 - Log.MaxMessageChars:N0} characters cut)", line);
        Assert.True(line.Length < Log.MaxMessageChars + 60, $"{line.Length} characters");
    }

    [Fact]
    public void A_repeated_line_is_written_once_with_its_count_and_a_flooding_source_is_held_to_its_rate()
    {
        var disk = new FillingDisk();
        long now = 0;
        // The clock counts Stopwatch ticks and stands still until the test moves it, so the whole
        // flood falls within one instant.
        using (var log = new Log(disk, clock: () => now))
        {
            for (var i = 0; i < 3600; i++) log.Info("web view: the page's alert dialog was dismissed: oi");
            // A different line ends the run of repeats: the first of the 3,600 was written, so the
            // note counts 3,599.
            log.Info("desktop: clock");
            // The texts differ, so they are not merged as repeats, but they count as one source,
            // "CallFromJS", whatever the number in brackets.
            for (var i = 0; i < 1000; i++) log.Info($"CallFromJS[{i}]");
            // Our own lines still get through while a page floods.
            log.Error("mail: the message was sent");
            // One second later the source may write again, and its next line brings out the note
            // on what was left out: 1,000 lines less the 100 let through gives 900.
            now += System.Diagnostics.Stopwatch.Frequency;
            log.Info("CallFromJS[later]");
            // Memory holds each logged line, merged or held back ones too, but none of the summary
            // notes.
            Assert.Equal(3600 + 1 + 1000 + 2, log.Lines.Count);
        }
        var written = Written(disk);
        Assert.Equal(["[info] web view: the page's alert dialog was dismissed: oi", "[info] … the line above repeated 3,599 times", "[info] desktop: clock"], written[..3]);
        Assert.Equal(Log.SourceBurst, written.Count(l => l.StartsWith("[info] CallFromJS[", StringComparison.Ordinal) && !l.Contains("later")));
        Assert.Contains("[error] mail: the message was sent", written);
        Assert.Equal(["[info] … 900 line(s) from \"CallFromJS\" left out (more than 20 a second)", "[info] CallFromJS[later]"], written[^2..]);
    }

    [Fact]
    public void At_its_size_limit_the_log_moves_to_dot_1_and_the_new_file_starts_with_the_sessions_first_line()
    {
        File.WriteAllText(LogFile, "the previous run\n");
        using (var log = new Log(LogFile))
        {
            log.Info("session: started");
            // Distinct sources, so no rate holds them back: about five megabytes.
            for (var i = 0; i < 2600; i++) log.Info($"s{i}: " + new string('x', 1990));
            log.Info("session: still here");
        }
        var first = File.ReadLines(LogFile + ".1").First();
        // The previous run was moved to .1 when the log opened; finding this session's start there
        // shows that the later move replaced it.
        Assert.EndsWith("[info] session: started", first);
        var current = File.ReadAllLines(LogFile);
        // Equal including the timestamp: the new file repeats the stored first line and does not
        // log it afresh.
        Assert.Equal(first, current[0]);
        Assert.EndsWith("what came before is in desksim.log.1", current[1]);
        Assert.EndsWith("[info] session: still here", current[^1]);
        Assert.True(new FileInfo(LogFile).Length < 4 * 1024 * 1024);
    }
}

