using System.Diagnostics;
using DeskSim.Engine.Input;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Web;

/// <summary>Our pointer, wheel, keys and typed text as the protocol's input events.</summary>
public sealed partial class ChromiumWebView
{
    private readonly Lock moveGate = new();
    private bool buttonHeld;
    private (float X, float Y)? pendingMove;
    private long lastDownTicks;
    private (float X, float Y) lastDown;
    private int clickCount;

    public void Mouse(WebMouseAction action, float x, float y, int clickCountHint = 1)
    {
        if (action == WebMouseAction.Move)
        {
            bool schedule;
            lock (moveGate)
            {
                // Moves are merged: only the latest one matters when the page is busy.
                schedule = pendingMove == null;
                pendingMove = (x, y);
            }
            if (schedule) Enqueue(FlushMoveAsync);
            return;
        }
        var down = action == WebMouseAction.Down;
        if (down)
        {
            var now = Stopwatch.GetTimestamp();
            var near = MathF.Abs(x - lastDown.X) < 4 && MathF.Abs(y - lastDown.Y) < 4;
            clickCount = near && Stopwatch.GetElapsedTime(lastDownTicks, now).TotalMilliseconds < 500 ? clickCount + 1 : 1;
            lastDownTicks = now;
            lastDown = (x, y);
        }
        var count = Math.Max(1, clickCount);
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            buttonHeld = down;
            await SendAsync("Input.dispatchMouseEvent", new
            {
                type = down ? "mousePressed" : "mouseReleased",
                x,
                y,
                button = "left",
                buttons = down ? 1 : 0,
                clickCount = count,
            });
        });
    }

    public void Wheel(float x, float y, float deltaX, float deltaY) => Enqueue(async () =>
    {
        if (!await EnsureAliveAsync()) return;
        await SendAsync("Input.dispatchMouseEvent", new { type = "mouseWheel", x, y, deltaX, deltaY });
    });

    public void KeyPress(Key key, KeyModifiers modifiers)
    {
        if (CdpKeys.For(key) is not { } k) return;
        var mods = CdpKeys.Modifiers(modifiers);
        var text = modifiers.HasFlag(KeyModifiers.Control) || modifiers.HasFlag(KeyModifiers.Alt) ? null : k.Text;
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            await SendAsync("Input.dispatchKeyEvent", new
            {
                type = text == null ? "rawKeyDown" : "keyDown",
                key = k.Key,
                code = k.Code,
                windowsVirtualKeyCode = k.VirtualKey,
                modifiers = mods,
                text = text ?? "",
                unmodifiedText = text ?? "",
            });
            await SendAsync("Input.dispatchKeyEvent", new
            {
                type = "keyUp",
                key = k.Key,
                code = k.Code,
                windowsVirtualKeyCode = k.VirtualKey,
                modifiers = mods,
            });
        });
    }

    public void InsertText(string text)
    {
        if (text.Length == 0) return;
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            if (text.Length <= 2 && !text.Any(char.IsControl))
            {
                // A typed character goes as a key, so the page's key handlers see it.
                await SendAsync("Input.dispatchKeyEvent", new { type = "keyDown", key = text, text, unmodifiedText = text });
                await SendAsync("Input.dispatchKeyEvent", new { type = "keyUp", key = text });
            }
            else await SendAsync("Input.insertText", new { text });
        });
    }

    private async Task FlushMoveAsync()
    {
        (float X, float Y)? move;
        lock (moveGate)
        {
            move = pendingMove;
            pendingMove = null;
        }
        if (move is not { } m || session == null || dead) return;
        await SendAsync("Input.dispatchMouseEvent", new
        {
            type = "mouseMoved",
            x = m.X,
            y = m.Y,
            button = buttonHeld ? "left" : "none",
            buttons = buttonHeld ? 1 : 0,
        });
    }
}
