using System.Diagnostics;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>Real X input events (xdotool through the XTEST extension), sent while the window keeps running frames.</summary>
internal static class XInput
{
    /// <summary>Screen coordinates of a canvas point in the 1280 x 720 test window, as xdotool takes them.</summary>
    public static (string X, string Y) OnScreen(float x, float y)
    {
        var origin = Raylib_cs.Raylib.GetWindowPosition();
        return ((origin.X + x).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (origin.Y + 720 - y).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Runs xdotool with the arguments and keeps calling <paramref name="frame"/> until it is done, then a few more times.</summary>
    public static void Send(string display, Action frame, params string[] args) => Send(display, frame, null, args);

    /// <summary>As <see cref="Send(string, Action, string[])"/>, then keeps running frames (up to 3 s) until the condition holds.</summary>
    public static void Send(string display, Action frame, Func<bool>? until, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        var deadline = Stopwatch.StartNew();
        while (!p.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            frame();
            Thread.Sleep(4);
        }
        if (!p.HasExited) p.Kill();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool failed: {p.StandardError.ReadToEnd()}");
        var settle = Stopwatch.StartNew();
        for (var i = 0; i < 5 || (until != null && !until() && settle.Elapsed < TimeSpan.FromSeconds(3)); i++)
        {
            frame();
            Thread.Sleep(4);
        }
    }
}
