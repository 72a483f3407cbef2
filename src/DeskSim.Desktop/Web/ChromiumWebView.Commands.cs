using System.Threading.Channels;

namespace DeskSim.Desktop.Web;

/// <summary>Protocol calls run one after another on one worker, whichever thread asked for them.</summary>
public sealed partial class ChromiumWebView
{
    private readonly Channel<Func<Task>> commands = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private Task? worker;
    // Cancelled when the browser or its page ends: a call waiting for an answer that cannot come is let go.
    private CancellationTokenSource alive = new();

    private void Enqueue(Func<Task> command)
    {
        if (disposed) return;
        commands.Writer.TryWrite(command);
    }

    private async Task RunAsync()
    {
        await foreach (var command in commands.Reader.ReadAllAsync())
        {
            if (disposed) break;
            // A command given after the end (the one that starts the browser again) is not bound to the old one.
            var token = dead ? CancellationToken.None : alive.Token;
            try
            {
                await command().WaitAsync(token);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                if (!disposed) backend.Log.Info("web view: a call to the ended web engine was let go");
            }
            catch (Exception e)
            {
                // The worker outlives any one failed call: it is logged and the next command runs.
                if (!disposed) backend.Log.Error($"web view: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private Task SendAsync(string method, CdpArgs args) => session == null ? Task.CompletedTask : session.SendAsync(method, args);
}
