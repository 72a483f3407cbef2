/*
 * Puts the preference store through unreadable entries, wrong values, long texts, planted links
 * and a full disk. Each test prepares the folder first, because the store reads its file and
 * clears stale temporaries when it is constructed; values then change in memory until Save writes
 * them. Results are checked on disk or through a second store over the same file, so that memory
 * cannot stand in for what was saved.
 */
using DeskSim.Engine.Files;
using DeskSim.Engine.Logging;
using DeskSim.Engine.Preferences;
using DeskSim.Engine.Tests.Fixtures;

namespace DeskSim.Engine.Tests.Preferences;

/// <summary>Bad preference files, links and modes: the store never crashes, hangs, leaks or writes through a link.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PreferenceFaultTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desksim-prefs-faults-" + Guid.NewGuid().ToString("N"));

    public PreferenceFaultTests() => Directory.CreateDirectory(dir);

    private string PrefsFile => Path.Combine(dir, "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>Entries that cannot be read: the store runs in memory, says why once, and never replaces them.</summary>
    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("device", "not a regular file")]
    [InlineData("folder", "not a regular file")]
    [InlineData("io-error", "cannot be read")]
    public async Task An_entry_that_cannot_be_read_is_left_alone_and_the_store_runs_in_memory(string kind, string reason)
    {
        switch (kind)
        {
            case "fifo": Shell.Run("mkfifo", PrefsFile); break;
            // /dev/zero has no end, so a store that tried to read it whole would never finish.
            case "device": File.CreateSymbolicLink(PrefsFile, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(PrefsFile); break;
            // Reading a process's memory from its start fails with an I/O error, even for root.
            case "io-error": File.CreateSymbolicLink(PrefsFile, "/proc/self/mem"); break;
        }
        var log = new Log();
        // A blocked open or an endless read would hang the constructor; on another thread with a
        // time limit, it fails the test instead.
        var p = await Task.Run(() => new FilePreferences(PrefsFile, log)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotNull(p.Problem);
        Assert.Contains(reason, p.Problem);
        Assert.Single(log.Lines, l => l.Contains(PrefsFile, StringComparison.Ordinal));
        p.SetString("Nome", "Ana");
        p.Save();
        Assert.Equal("Ana", p.GetString("Nome"));
        // After Save the folder still holds just the planted entry, so neither a new file nor a
        // temporary was written.
        Assert.Equal([Path.GetFileName(PrefsFile)], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        // The name alone would not show a pipe replaced by a regular file, so its kind is checked
        // too.
        if (kind == "fifo") Assert.Equal(FileKindOf.Special, FileKind.Of(PrefsFile));
    }

    [Theory]
    [InlineData("null", "null")]
    [InlineData("true", "a true or false value")]
    [InlineData("""{ "nested": 1 }""", "an object")]
    [InlineData("[1, 2]", "a list")]
    [InlineData("1.5", "the number 1.5, not a whole number of 32 bits")]
    [InlineData("4294967296", "the number 4294967296, not a whole number of 32 bits")]
    public void A_value_of_the_wrong_type_costs_that_key_alone_with_one_line(string bad, string held)
    {
        // The bad value sits between two good ones, so the test shows that reading goes on after
        // it. 4294967296 is 2 to the power of 32, too large for a 32-bit integer.
        File.WriteAllText(PrefsFile, $$"""{ "Nome": "Ana", "aceito": {{bad}}, "optionvalue": 3 }""");
        var log = new Log();
        var p = new FilePreferences(PrefsFile, log);
        Assert.Null(p.Problem);
        Assert.Equal(("Ana", 3, false), (p.GetString("Nome"), p.GetInt("optionvalue"), p.HasKey("aceito")));
        Assert.Equal([$"[error] preferences: the key 'aceito' holds {held}, neither a whole number nor a text; it is left out"], log.Lines);
        // No copy is set aside, because one bad key does not make the whole file unreadable.
        Assert.Empty(Directory.GetFiles(dir, "*.unreadable-*"));
    }

    [Fact]
    public void A_key_written_twice_takes_the_last_value_with_a_line()
    {
        File.WriteAllText(PrefsFile, """{ "Nome": "Ana", "optionvalue": 3, "Nome": "Bia" }""");
        var log = new Log();
        var p = new FilePreferences(PrefsFile, log);
        Assert.Null(p.Problem);
        // The file gives Nome as "Ana" and then "Bia"; the later one wins and the key between them
        // is kept.
        Assert.Equal(("Bia", 3), (p.GetString("Nome"), p.GetInt("optionvalue")));
        Assert.Contains(log.Lines, l => l.Contains("'Nome' appears more than once", StringComparison.Ordinal));
        Assert.True(File.Exists(PrefsFile));
    }

    [Fact]
    public void The_file_format_stays_as_it_was()
    {
        var p = new FilePreferences(PrefsFile);
        p.SetString("b", "é \"q\" <a> \u0001");
        p.SetInt("a", -4);
        p.SetString("c", "");
        p.Save();
        // Fixes the exact text: keys sorted although b was set before a, two-space indents, plain
        // \n, no line break at the end, and é, < and > left as they are while quotes and control
        // characters are escaped.
        Assert.Equal("{\n  \"a\": -4,\n  \"b\": \"é \\\"q\\\" <a> \\u0001\",\n  \"c\": \"\"\n}", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void Long_texts_stream_out_whole_and_one_over_the_limit_is_refused()
    {
        // Astral characters across every piece boundary must come back whole.
        var text = string.Concat(Enumerable.Repeat("a😀ب\"\\", 200_000));
        var log = new Log();
        var p = new FilePreferences(PrefsFile, log);
        p.SetString("Nota", text);
        // One character over the limit: the key is refused with a log line, and Save still writes
        // the other text.
        p.SetString("big", new string('x', FilePreferences.MaxTextLength + 1));
        p.Save();
        Assert.False(p.HasKey("big"));
        Assert.Contains(log.Lines, l => l.Contains("the text for 'big'", StringComparison.Ordinal) && l.Contains("not stored", StringComparison.Ordinal));
        // A second store reads the file, so the 1,200,000 UTF-16 units (200,000 times 6) made the
        // whole trip, with their quotes and backslashes escaped and restored.
        Assert.Equal(text, new FilePreferences(PrefsFile).GetString("Nota"));
    }

    [Fact]
    public void Files_are_created_for_the_user_alone_and_an_existing_mode_is_kept()
    {
        var nested = Path.Combine(dir, "cfg", "desksim", "preferences.json");
        var p = new FilePreferences(nested);
        p.SetString("Nome", "Ana");
        p.Save();
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(nested));
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(Path.GetDirectoryName(nested)!));

        var group = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead;
        File.SetUnixFileMode(nested, group);
        // Saving over an existing file must keep the mode just set, not bring back the private
        // one.
        p.SetString("Nome", "Bia");
        p.Save();
        Assert.Equal(group, File.GetUnixFileMode(nested));
    }

    [Fact]
    public void Planted_links_are_never_written_through_and_stale_temporaries_go()
    {
        var victim = Path.Combine(dir, "victim");
        File.WriteAllText(victim, "precious");
        // The names an earlier version would have used, for this and a dead process, and a live process's.
        var dead = DeadPid();
        // This process is alive, yet its link counts as stale, because the name has no random part
        // after the process number.
        File.CreateSymbolicLink(Path.Combine(dir, $".preferences.json.{Environment.ProcessId}.tmp"), victim);
        File.CreateSymbolicLink(Path.Combine(dir, $".preferences.json.{dead}.tmp"), victim);
        File.WriteAllText(Path.Combine(dir, $".preferences.json.{dead}.0123abcd.tmp"), "{ \"half");
        // Process 1 is running, so this name belongs to a live process and the file has to stay.
        var live = Path.Combine(dir, ".preferences.json.1.feedbeef.tmp");
        File.WriteAllText(live, "{}");

        var log = new Log();
        var p = new FilePreferences(PrefsFile, log);
        // Three go: the link with this process's number, and the link and the half-written file of
        // the dead one.
        Assert.Contains(log.Lines, l => l.Contains("removed 3 temporary file(s)", StringComparison.Ordinal));
        p.SetString("Nome", "Ana");
        p.Save();
        Assert.Equal("precious", File.ReadAllText(victim));
        // In ordinal order the dot sorts before the letters. The save has left no temporary of its
        // own behind.
        Assert.Equal([".preferences.json.1.feedbeef.tmp", "preferences.json", "victim"],
            Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private static int DeadPid()
    {
        // Linux lists running processes as folders under /proc, so the first number without one
        // belongs to no process at that moment.
        for (var pid = 4_000_000; ; pid--)
            if (!Directory.Exists($"/proc/{pid}")) return pid;
    }

    [SmallDiskFact]
    public void A_write_that_fills_the_disk_leaves_the_old_file_and_no_partial_one()
    {
        using var disk = SmallDisk.Mount(64 * 1024);
        var file = Path.Combine(disk.Path, "preferences.json");
        var p = new FilePreferences(file, new Log());
        p.SetString("Nome", "Ana");
        p.Save();
        // 200,000 characters cannot fit on a disk of 65,536 bytes, while the first, small save
        // did.
        p.SetString("Nota", new string('x', 200_000));
        // Must return without throwing and clear away what it had begun; the check below finds
        // just the one file.
        p.Save();
        Assert.Equal(["preferences.json"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName));
        // A new store shows that the disk still holds the first save, whole and readable.
        Assert.Equal("Ana", new FilePreferences(file).GetString("Nome"));
    }
}
