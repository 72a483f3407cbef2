using System.Threading.Channels;

namespace DeskSim.Desktop.Web;

/// <summary>Protocol calls run one after another on one worker, whichever thread asked for them.</summary>
public sealed partial class ChromiumWebView
{
    private readonly Channel<Func<Task>> commands = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private Task? worker;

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
            try
            {
                await command();
            }
            catch (Exception e)
            {
                // The worker outlives any one failed call: it is logged and the next command runs.
                if (!disposed) backend.Log.Error($"web view: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private Task SendAsync(string method, object args) => session == null ? Task.CompletedTask : session.SendAsync(method, args);
}
