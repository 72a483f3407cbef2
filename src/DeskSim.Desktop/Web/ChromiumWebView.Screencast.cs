namespace DeskSim.Desktop.Web;

/// <summary>The page's frames: a screencast while the view is shown, each frame decoded off the main thread.</summary>
public sealed partial class ChromiumWebView
{
    private bool screencasting;
    private string? pendingFrame;
    private int decoding;

    private async Task ApplySizeAsync()
    {
        if (session == null) return;
        await session.SendAsync("Emulation.setDeviceMetricsOverride", new { width, height, deviceScaleFactor = 1, mobile = false });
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
            await session.SendAsync("Page.startScreencast", new { format = "jpeg", quality = 90, maxWidth = width, maxHeight = height, everyNthFrame = 1 });
            screencasting = true;
        }
        else if (!visible && screencasting)
        {
            await session.SendAsync("Page.stopScreencast");
            screencasting = false;
        }
    }

    private void QueueFrame(string base64)
    {
        Volatile.Write(ref pendingFrame, base64);
        if (Interlocked.Exchange(ref decoding, 1) == 1) return;
        _ = Task.Run(() =>
        {
            while (true)
            {
                var next = Interlocked.Exchange(ref pendingFrame, null);
                if (next != null)
                {
                    try
                    {
                        if (frame.Store(Convert.FromBase64String(next))) Wake();
                    }
                    catch (FormatException)
                    {
                        // A damaged frame is skipped; the next one replaces it.
                    }
                    continue;
                }
                Volatile.Write(ref decoding, 0);
                if (Volatile.Read(ref pendingFrame) == null || Interlocked.Exchange(ref decoding, 1) == 1) return;
            }
        });
    }
}
