using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Window;

/// <summary>
/// Sleeps until the window system has something for the window (input, a repaint request) or a time is reached.
/// raylib only offers a wait without a time-out, so the wait is on the connection to the X server itself: the
/// process's socket whose peer is the server. Without one (another window system) it simply sleeps.
/// </summary>
internal sealed unsafe partial class DisplayEvents
{
    private const short PollIn = 0x001;
    private const int UnixFamily = 1;
    private const int Inet = 2;
    private const int Inet6 = 10;

    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private readonly int[] sockets;

    // Another thread (a signal asking the app to end) can cut a wait short through this.
    private readonly int wakeFd;

    private DisplayEvents(int[] sockets)
    {
        this.sockets = sockets;
        try
        {
            wakeFd = EventFd(0, NonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            wakeFd = -1;
        }
    }

    /// <summary>Waits that only sleep (scripted and benchmark runs never wait).</summary>
    public static DisplayEvents None { get; } = new([]);

    /// <summary>Whether waits end when the window system sends something (false: they only sleep).</summary>
    public bool Watches => sockets.Length > 0;

    /// <summary>Finds the connections to the X server; call after the window is open.</summary>
    public static DisplayEvents Find()
    {
        var found = new List<int>();
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
            {
                if (!int.TryParse(Path.GetFileName(entry), out var fd)) continue;
                string? link;
                try
                {
                    link = new FileInfo(entry).LinkTarget;
                }
                catch (IOException)
                {
                    continue;
                }
                if (link == null || !link.StartsWith("socket:", StringComparison.Ordinal)) continue;
                if (IsDisplayServer(fd)) found.Add(fd);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            found.Clear();
        }
        return new DisplayEvents([.. found]);
    }

    /// <summary>A socket whose peer is an X server: a local one (…/.X11-unix/X<i>n</i>) or TCP port 6000 and up.</summary>
    private static bool IsDisplayServer(int fd)
    {
        var address = stackalloc byte[128];
        var length = 128;
        if (GetPeerName(fd, address, &length) != 0 || length < 2) return false;
        var family = address[0] | (address[1] << 8);
        if (family == UnixFamily)
        {
            var path = new ReadOnlySpan<byte>(address + 2, Math.Max(0, length - 2));
            return path.IndexOf("X11-unix/X"u8) >= 0;
        }
        if (family is Inet or Inet6)
        {
            var port = (address[2] << 8) | address[3];
            return port is >= 6000 and < 6064;
        }
        return false;
    }

    /// <summary>Ends a wait now (from any thread).</summary>
    public void Wake()
    {
        if (wakeFd < 0) return;
        ulong one = 1;
        _ = Write(wakeFd, &one, 8);
    }

    /// <summary>Sleeps until the window system sends something or <paramref name="seconds"/> pass; true when woken by it.</summary>
    public bool Wait(double seconds)
    {
        var ms = (int)Math.Clamp(Math.Ceiling(seconds * 1000), 0, int.MaxValue);
        var count = sockets.Length + (wakeFd >= 0 ? 1 : 0);
        if (count == 0)
        {
            if (ms > 0) Thread.Sleep(ms);
            return false;
        }
        var fds = stackalloc PollFd[count];
        for (var i = 0; i < sockets.Length; i++) fds[i] = new PollFd { Fd = sockets[i], Events = PollIn };
        if (wakeFd >= 0) fds[count - 1] = new PollFd { Fd = wakeFd, Events = PollIn };
        if (Poll(fds, (nuint)count, ms) <= 0) return false;
        var display = false;
        for (var i = 0; i < sockets.Length; i++) display |= fds[i].Revents != 0;
        if (wakeFd >= 0 && fds[count - 1].Revents != 0)
        {
            ulong drained;
            _ = Read(wakeFd, &drained, 8);
        }
        return display;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", EntryPoint = "getpeername")]
    private static partial int GetPeerName(int fd, byte* address, int* length);

    [LibraryImport("libc", EntryPoint = "eventfd")]
    private static partial int EventFd(uint initial, int flags);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, void* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "read")]
    private static partial nint Read(int fd, void* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(PollFd* fds, nuint count, int timeout);
}
