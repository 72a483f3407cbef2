/*
 * Keeps the screencast in step with the view's size and visibility, and gets its frames decoded.
 * ApplySizeAsync and UpdateScreencastAsync run as queued commands and share screencasting, which
 * records what the browser was last told. QueueFrame hands frames through one slot to a single
 * background task, which stores them and wakes the window.
 */
namespace DeskSim.Desktop.Web;

/// <summary>The page's frames: a screencast while the view is shown, each frame decoded off the main thread.</summary>
public sealed partial class ChromiumWebView
{
    private bool screencasting;
    private byte[]? pendingFrame;
    private int decoding;

    private async Task ApplySizeAsync()
    {
        if (session == null) return;
        await session.SendAsync("Emulation.setDeviceMetricsOverride", w =>
        {
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
            w.WriteNumber("deviceScaleFactor", 1);
            w.WriteBoolean("mobile", false);
        });
        // A running screencast keeps the maxWidth and maxHeight it started with, so it is stopped
        // here and, if the view is visible, started again below with the new ones.
        if (screencasting)
        {
            await session.SendAsync("Page.stopScreencast");
            screencasting = false;
        }
        await UpdateScreencastAsync();
    }

    private async Task UpdateScreencastAsync()
    {
        if (session == null || dead) return;
        if (visible && !screencasting)
        {
            await session.SendAsync("Page.startScreencast", w =>
            {
                w.WriteString("format", "jpeg");
                w.WriteNumber("quality", 90);
                w.WriteNumber("maxWidth", width);
                w.WriteNumber("maxHeight", height);
                w.WriteNumber("everyNthFrame", 1);
            });
            screencasting = true;
        }
        else if (!visible && screencasting)
        {
            await session.SendAsync("Page.stopScreencast");
            screencasting = false;
        }
    }

    private void QueueFrame(byte[] encoded)
    {
        // The slot keeps only the newest frame: if B arrives before A is taken, A is never
        // decoded.
        Volatile.Write(ref pendingFrame, encoded);
        if (Interlocked.Exchange(ref decoding, 1) == 1) return;
        _ = Task.Run(() =>
        {
            while (true)
            {
                var next = Interlocked.Exchange(ref pendingFrame, null);
                if (next != null)
                {
                    // A damaged frame is not stored; the next one replaces it.
                    if (frame.Store(next)) Wake();
                    continue;
                }
                Volatile.Write(ref decoding, 0);
                // A frame queued between the empty read and the reset saw decoding at 1 and
                // started no task, so look again; whoever turns 0 into 1 goes on.
                if (Volatile.Read(ref pendingFrame) == null || Interlocked.Exchange(ref decoding, 1) == 1) return;
            }
        });
    }
}
