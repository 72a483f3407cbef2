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

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer);
        }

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
        var written = disk.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[24..]).ToList();
        Assert.Equal(["[info] before", "[error] 5 log line(s) could not be written (No space left on device) and were dropped", "[info] after", "[info] later"], written);
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("lines are dropped until it can", StringComparison.Ordinal));
        Assert.Equal(8, log.Lines.Count);
    }

    [SmallDiskFact]
    public void A_really_full_disk_never_throws_out_of_the_log()
    {
        using var disk = SmallDisk.Mount(32 * 1024);
        using var log = new Log(Path.Combine(disk.Path, "desksim.log"));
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
        if (File.Exists(link)) File.Delete(link);
        File.CreateSymbolicLink(link, victim);
        using (var log = new Log(LogFile)) log.Info("this run");
        using (var log = new Log(LogFile)) log.Info("next run");
        Assert.Equal("precious", File.ReadAllText(victim));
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
        using (var log = new Log(nested)) log.Info("two");
        Assert.Equal(group, File.GetUnixFileMode(nested));
    }
}
