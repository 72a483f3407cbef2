using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Window;

/// <summary>One key press as the X server sent it, with the text it types under the keyboard map of that moment.</summary>
internal readonly record struct XKeyPress(int Keycode, string Text);

/// <summary>
/// The text of every key press, read on a connection of our own to the X server by a thread that takes each press
/// the moment it comes. GLFW reads a key's character only when the frame handles the press; a tool that changes
/// the keyboard map for each character (as xdotool and some input tools do) has by then mapped the key anew, so
/// GLFW reads the wrong letter or none. Read at once, each press reads the map it was made under, as a native
/// text field does.
/// </summary>
internal sealed unsafe class XKeyText : IDisposable
{
    private const long KeyPressMask = 1;
    private const int KeyPress = 2;
    private const int MappingNotify = 34;
    private const uint ControlMask = 4;

    private readonly Func<nint> window;
    private readonly Thread thread;
    private readonly List<XKeyPress> arrived = [];
    private volatile bool stopping;
    // Set when no connection could be made: nothing will arrive, and nobody waits for it.
    private volatile bool unreachable;
    // Written once at the end: the reader sleeps on the X connection and this, not on a timer.
    private readonly int stopFd = EventFd(0, 0x800 | 0x80000);

    private XKeyText(Func<nint> window)
    {
        this.window = window;
        // Ahead of the app's own work: a press read late reads the map of a later one.
        thread = new Thread(Run) { IsBackground = true, Name = "X key text", Priority = ThreadPriority.Highest };
        thread.Start();
    }

    /// <summary>
    /// A reader of the key presses of the X window <paramref name="xWindow"/> gives; null without X. Its thread asks
    /// for the window, opens the connection and loads the keyboard map (a few round trips to the server), not the
    /// window's thread.
    /// </summary>
    public static XKeyText? Open(Func<nint> xWindow)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        return new XKeyText(xWindow);
    }

    // The connection selecting the window's key presses; 0 without a window, or when the server or the library is not there.
    private nint Connect()
    {
        try
        {
            var xWindow = window();
            if (xWindow == 0) return 0;
            var d = XOpenDisplay(0);
            if (d == 0) return 0;
            XSelectInput(d, xWindow, KeyPressMask);
            XFlush(d);
            Warm(d);
            return d;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>One lookup made up front loads the keyboard map, so the first real press is read at once.</summary>
    private static void Warm(nint display)
    {
        var ev = stackalloc byte[192];
        new Span<byte>(ev, 192).Clear();
        *(int*)ev = KeyPress;
        *(nint*)(ev + 24) = display;
        *(uint*)(ev + 84) = 38;
        var buffer = stackalloc byte[16];
        nuint keysym = 0;
        XLookupString(ev, buffer, 16, &keysym, 0);
    }

    /// <summary>Moves the presses read so far into a list, oldest first.</summary>
    public void Read(List<XKeyPress> into)
    {
        lock (arrived)
        {
            into.AddRange(arrived);
            arrived.Clear();
        }
    }

    /// <summary>Waits up to a time for a press GLFW has seen and this thread not yet; true when one came.</summary>
    public bool WaitForMore(TimeSpan timeout)
    {
        lock (arrived)
            return arrived.Count > 0 || (!unreachable && Monitor.Wait(arrived, timeout) && arrived.Count > 0);
    }

    private void Run()
    {
        var display = Connect();
        if (display == 0)
        {
            lock (arrived)
            {
                unreachable = true;
                Monitor.PulseAll(arrived);
            }
            return;
        }
        var ev = stackalloc byte[192];
        var buffer = stackalloc byte[64];
        var fd = XConnectionNumber(display);
        // Two pollfds (fd, events POLLIN): the X connection and the end; without an eventfd, a look every 100 ms.
        var poll = stackalloc int[4];
        while (!stopping)
        {
            if (XPending(display) == 0)
            {
                poll[0] = fd;
                poll[1] = 1;
                poll[2] = stopFd;
                poll[3] = 1;
                Poll(poll, stopFd >= 0 ? 2u : 1u, stopFd >= 0 ? -1 : 100);
                continue;
            }
            XNextEvent(display, ev);
            var type = *(int*)ev;
            if (type == MappingNotify) XRefreshKeyboardMapping(ev);
            if (type != KeyPress) continue;
            var state = *(uint*)(ev + 80);
            var keycode = (int)*(uint*)(ev + 84);
            nuint keysym = 0;
            XLookupString(ev, buffer, 64, &keysym, 0);
            var text = (state & ControlMask) != 0 ? "" : Keysyms.ToText((uint)keysym);
            lock (arrived)
            {
                // A window nobody reads from does not keep presses for ever.
                if (arrived.Count > 512) arrived.RemoveRange(0, 256);
                arrived.Add(new XKeyPress(keycode, text));
                Monitor.PulseAll(arrived);
            }
        }
        XCloseDisplay(display);
    }

    public void Dispose()
    {
        stopping = true;
        if (stopFd >= 0)
        {
            ulong one = 1;
            _ = Write(stopFd, &one, 8);
        }
        thread.Join(1000);
        if (stopFd >= 0) _ = Close(stopFd);
    }

    [DllImport("libc", EntryPoint = "eventfd")]
    private static extern int EventFd(uint initval, int flags);

    [DllImport("libc", EntryPoint = "write")]
    private static extern nint Write(int fd, void* buffer, nuint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int Poll(int* fds, nuint count, int timeout);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XConnectionNumber(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XSelectInput(nint display, nint window, long mask);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(nint display, byte* ev);

    [DllImport("libX11.so.6")]
    private static extern int XRefreshKeyboardMapping(byte* ev);

    [DllImport("libX11.so.6")]
    private static extern int XLookupString(byte* ev, byte* buffer, int bytes, nuint* keysym, nint status);
}

/// <summary>X keysyms to the text they type.</summary>
internal static class Keysyms
{
    private static readonly Lazy<nint> Xkb = new(() => NativeLibrary.TryLoad("libxkbcommon.so.0", out var h) ? h : 0);

    public static unsafe string ToText(uint keysym)
    {
        uint cp = 0;
        if (keysym is >= 0x20 and <= 0x7e or >= 0xa0 and <= 0xff) cp = keysym;
        else if (keysym is >= 0x01000100 and <= 0x0110ffff) cp = keysym - 0x01000000;
        else if (Xkb.Value != 0 && NativeLibrary.TryGetExport(Xkb.Value, "xkb_keysym_to_utf32", out var f))
            cp = ((delegate* unmanaged<uint, uint>)f)(keysym);
        if (cp is < 0x20 or 0x7f or (>= 0xd800 and <= 0xdfff) or > 0x10ffff) return "";
        return char.ConvertFromUtf32((int)cp);
    }
}
