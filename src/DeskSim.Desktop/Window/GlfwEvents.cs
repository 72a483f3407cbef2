using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DeskSim.Desktop.Window;

/// <summary>One input event of the window, as GLFW reported it, in order.</summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, double X = 0, double Y = 0, int Code = 0, int Action = 0, int Mods = 0, int Scancode = 0);

internal enum WindowEventKind
{
    Move,
    Button,
    Scroll,
    Key,
    Char,
}

/// <summary>
/// Every press, release, key and character that reaches the window, from the callbacks of raylib's GLFW window.
/// raylib keeps only the latest button and key states, so a tap that presses and releases between two frames
/// looks like nothing happened; these callbacks sit in front of raylib's (which still run, so its own state
/// stays right) and keep each event in order. GLFW lives inside raylib's library without exported names: its
/// functions are found through the library's symbol table. When that fails the window reads raylib's state.
/// </summary>
internal static unsafe class GlfwEvents
{
    private static readonly List<WindowEvent> Pending = [];
    private static nint previousButton, previousCursor, previousScroll, previousKey, previousChar;
    private static bool tried;

    /// <summary>Whether the callbacks are in place (after <see cref="Install"/>).</summary>
    public static bool Active { get; private set; }

    /// <summary>The key presses' text read under the keyboard map of their moment, when X can be reached.</summary>
    public static XKeyText? KeyText { get; private set; }

    /// <summary>Why the callbacks could not be put in place, when they could not.</summary>
    public static string? Failure { get; private set; }

    // GLFW's functions (or why they were not found), looked up ahead of the window (Prepare) or by the first Install.
    private static Task? lookup;
    private static Dictionary<string, nint>? functions;
    private static string? lookupFailure;

    /// <summary>
    /// Looks GLFW's functions up in raylib's library on the calling thread (reading its symbol table takes some
    /// milliseconds) and compiles <see cref="Install"/>, so that installing them after the window opened is quick.
    /// </summary>
    public static void Prepare()
    {
        var done = new TaskCompletionSource();
        if (Interlocked.CompareExchange(ref lookup, done.Task, null) != null) return;
        try
        {
            (functions, lookupFailure) = Lookup();
        }
        finally
        {
            done.SetResult();
        }
        RuntimeHelpers.PrepareMethod(typeof(GlfwEvents).GetMethod(nameof(Install))!.MethodHandle);
    }

    /// <summary>Puts the callbacks in front of raylib's, once, after the window exists.</summary>
    public static bool Install()
    {
        if (tried) return Active;
        tried = true;
        try
        {
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return Fail("the window has no GLFW handle");
            if (lookup == null) Prepare();
            lookup!.Wait();
            if (functions is not { } set) return Fail(lookupFailure ?? "GLFW's functions were not found");
            previousButton = Set(set["glfwSetMouseButtonCallback"], window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
            previousCursor = Set(set["glfwSetCursorPosCallback"], window, (nint)(delegate* unmanaged<nint, double, double, void>)&OnCursor);
            previousScroll = Set(set["glfwSetScrollCallback"], window, (nint)(delegate* unmanaged<nint, double, double, void>)&OnScroll);
            previousKey = Set(set["glfwSetKeyCallback"], window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
            previousChar = Set(set["glfwSetCharCallback"], window, (nint)(delegate* unmanaged<nint, uint, void>)&OnChar);
            Active = true;
            // Asked on the reader's thread, which also compiles the call's stub there.
            var x11Window = set["glfwGetX11Window"];
            KeyText = XKeyText.Open(() => ((delegate* unmanaged<nint, nint>)x11Window)(window));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(e.Message);
        }
        return Active;
    }

    /// <summary>Ends the key reader's connection before the window goes (a server that ends would end the app with it).</summary>
    public static void Uninstall()
    {
        KeyText?.Dispose();
        KeyText = null;
        Active = false;
        tried = false;
        Pending.Clear();
    }

    private static nint Set(nint setter, nint window, nint callback) => ((delegate* unmanaged<nint, nint, nint>)setter)(window, callback);

    private static bool Fail(string why)
    {
        Failure = why;
        return false;
    }

    /// <summary>Takes the events since the last call, oldest first.</summary>
    public static void Drain(List<WindowEvent> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    // The functions' addresses, or why they were not found.
    private static (Dictionary<string, nint>?, string?) Lookup()
    {
        string[] names = ["glfwGetX11Window", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetScrollCallback", "glfwSetKeyCallback", "glfwSetCharCallback"];
        try
        {
            var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(raylib, "InitWindow");
            if (DlAddr(anchor, out var info) == 0 || info.FileName == 0 || info.Base == 0) return (null, "raylib's library file was not found");
            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var offsets = ElfSymbols.Find(path, [.. names, "InitWindow"]);
            // The symbol table must be the loaded file's: its exported function has to land where the loader put it.
            if (!offsets.TryGetValue("InitWindow", out var initWindow) || info.Base + (nint)initWindow != anchor)
                return (null, $"the symbol table of {path} does not match the loaded library");
            var result = new Dictionary<string, nint>(StringComparer.Ordinal);
            foreach (var n in names)
            {
                if (!offsets.TryGetValue(n, out var offset)) return (null, $"{path} has no {n}");
                result[n] = info.Base + (nint)offset;
            }
            return (result, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, e.Message);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        Pending.Add(new WindowEvent(WindowEventKind.Button, Code: button, Action: action, Mods: mods));
        if (previousButton != 0) ((delegate* unmanaged<nint, int, int, int, void>)previousButton)(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnCursor(nint window, double x, double y)
    {
        Pending.Add(new WindowEvent(WindowEventKind.Move, x, y));
        if (previousCursor != 0) ((delegate* unmanaged<nint, double, double, void>)previousCursor)(window, x, y);
    }

    [UnmanagedCallersOnly]
    private static void OnScroll(nint window, double x, double y)
    {
        Pending.Add(new WindowEvent(WindowEventKind.Scroll, x, y));
        if (previousScroll != 0) ((delegate* unmanaged<nint, double, double, void>)previousScroll)(window, x, y);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        Pending.Add(new WindowEvent(WindowEventKind.Key, Code: key, Action: action, Mods: mods, Scancode: scancode));
        if (previousKey != 0) ((delegate* unmanaged<nint, int, int, int, int, void>)previousKey)(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnChar(nint window, uint codepoint)
    {
        Pending.Add(new WindowEvent(WindowEventKind.Char, Code: (int)codepoint));
        if (previousChar != 0) ((delegate* unmanaged<nint, uint, void>)previousChar)(window, codepoint);
    }
}
