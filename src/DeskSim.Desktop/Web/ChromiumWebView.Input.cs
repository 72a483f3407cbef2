/*
 * Turns pointer, wheel, key and text calls into protocol input events for the page. The public
 * methods work out what they need on the caller's thread and queue a command, which the single
 * worker runs in order, so a press reaches the page before its release. Pointer moves take a side
 * path: they share one pending position that FlushMoveAsync empties. Presses, wheel turns, keys
 * and text first go through EnsureAliveAsync, which may start the browser, and are dropped when it
 * returns false.
 */
using System.Diagnostics;
using DeskSim.Engine.Input;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Web;

/// <summary>Our pointer, wheel, keys and typed text as the protocol's input events.</summary>
public sealed partial class ChromiumWebView
{
    private readonly Lock moveGate = new();
    /// <summary>
    /// Written and read by queued commands, so a move reports the button as of the events already
    /// sent, not as of the latest call.
    /// </summary>
    private bool buttonHeld;
    /// <summary>
    /// Null means no flush is queued; a non-null value is waiting for one that is.
    /// </summary>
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
            // A press under 4 units away on both axes and under 500 ms after the last one
            // continues the series: (10, 10), then (12, 11) 300 ms later, gives 2. Otherwise the
            // count restarts at 1.
            clickCount = near && Stopwatch.GetElapsedTime(lastDownTicks, now).TotalMilliseconds < 500 ? clickCount + 1 : 1;
            lastDownTicks = now;
            lastDown = (x, y);
        }
        // Copied now, so a later press cannot change it before the command runs. A release repeats
        // its press's count; one with no press before it sends 1.
        var count = Math.Max(1, clickCount);
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            buttonHeld = down;
            await SendAsync("Input.dispatchMouseEvent", w =>
            {
                w.WriteString("type", down ? "mousePressed" : "mouseReleased");
                w.WriteNumber("x", x);
                w.WriteNumber("y", y);
                w.WriteString("button", "left");
                w.WriteNumber("buttons", down ? 1 : 0);
                w.WriteNumber("clickCount", count);
            });
        });
    }

    public void Wheel(float x, float y, float deltaX, float deltaY) => Enqueue(async () =>
    {
        if (!await EnsureAliveAsync()) return;
        await SendAsync("Input.dispatchMouseEvent", w =>
        {
            w.WriteString("type", "mouseWheel");
            w.WriteNumber("x", x);
            w.WriteNumber("y", y);
            w.WriteNumber("deltaX", deltaX);
            w.WriteNumber("deltaY", deltaY);
        });
    });

    public void KeyPress(Key key, KeyModifiers modifiers)
    {
        if (CdpKeys.For(key) is not { } k) return;
        var mods = CdpKeys.Modifiers(modifiers);
        // With Control or Alt held the key carries no text and goes as rawKeyDown, so it acts as a
        // shortcut and types nothing.
        var text = modifiers.HasFlag(KeyModifiers.Control) || modifiers.HasFlag(KeyModifiers.Alt) ? null : k.Text;
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            await SendAsync("Input.dispatchKeyEvent", w =>
            {
                KeyFields(w, text == null ? "rawKeyDown" : "keyDown", k, mods);
                w.WriteString("text", text ?? "");
                w.WriteString("unmodifiedText", text ?? "");
            });
            await SendAsync("Input.dispatchKeyEvent", w => KeyFields(w, "keyUp", k, mods));
        });
    }

    public void InsertText(string text)
    {
        if (text.Length == 0) return;
        Enqueue(async () =>
        {
            if (!await EnsureAliveAsync()) return;
            // Length counts UTF-16 units, so an emoji made of a surrogate pair still goes as one
            // key. Longer text, or a control character such as a newline, is inserted whole
            // without key events.
            if (text.Length <= 2 && !text.Any(char.IsControl))
            {
                // A typed character goes as a key, so the page's key handlers see it.
                await SendAsync("Input.dispatchKeyEvent", w =>
                {
                    w.WriteString("type", "keyDown");
                    w.WriteString("key", text);
                    w.WriteString("text", text);
                    w.WriteString("unmodifiedText", text);
                });
                await SendAsync("Input.dispatchKeyEvent", w =>
                {
                    w.WriteString("type", "keyUp");
                    w.WriteString("key", text);
                });
            }
            else await SendAsync("Input.insertText", w => w.WriteString("text", text));
        });
    }

    private async Task FlushMoveAsync()
    {
        (float X, float Y)? move;
        lock (moveGate)
        {
            move = pendingMove;
            // Cleared before sending, so a move arriving during the send queues a flush of its
            // own.
            pendingMove = null;
        }
        // Unlike the other input, a move never starts or restarts the browser; without a live page
        // it is dropped.
        if (move is not { } m || session == null || dead) return;
        await SendAsync("Input.dispatchMouseEvent", w =>
        {
            w.WriteString("type", "mouseMoved");
            w.WriteNumber("x", m.X);
            w.WriteNumber("y", m.Y);
            w.WriteString("button", buttonHeld ? "left" : "none");
            w.WriteNumber("buttons", buttonHeld ? 1 : 0);
        });
    }

    private static void KeyFields(System.Text.Json.Utf8JsonWriter w, string type, CdpKeys.KeyInfo k, int modifiers)
    {
        w.WriteString("type", type);
        w.WriteString("key", k.Key);
        w.WriteString("code", k.Code);
        w.WriteNumber("windowsVirtualKeyCode", k.VirtualKey);
        w.WriteNumber("modifiers", modifiers);
    }
}
