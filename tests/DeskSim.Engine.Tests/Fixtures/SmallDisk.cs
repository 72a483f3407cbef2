using System.Diagnostics;

namespace DeskSim.Engine.Tests.Fixtures;

/// <summary>A tiny tmpfs that fills up at once, to meet a full disk for real (needs the right to mount).</summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<bool> CanMount = new(() =>
    {
        try
        {
            using var probe = Mount(4096);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    });

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static bool Available => CanMount.Value;

    public static SmallDisk Mount(int bytes)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "desksim-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Exec("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", path) != 0)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("a tmpfs cannot be mounted here");
        }
        return new SmallDisk(path);
    }

    public void Dispose()
    {
        Exec("umount", Path);
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }

    private static int Exec(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

/// <summary>A test that needs a real full disk; skipped, saying why, where no tmpfs can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.Available) Skip = "no tmpfs can be mounted here (needs root with the right to mount)";
    }
}
