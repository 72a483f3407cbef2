using System.Collections.Concurrent;
using System.Net;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>
/// An HTTP listener on 127.0.0.1 at a free port that hands every request to a handler and records its raw path
/// and query exactly as sent.
/// </summary>
public sealed class LoopbackHttp : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly Task serving;

    public LoopbackHttp(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        // A free port can be taken by another test before we bind it: try a few.
        for (var attempt = 0; ; attempt++)
        {
            Port = TestSmtpServer.FreePort();
            listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        serving = Task.Run(Serve);
    }

    public int Port { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Requests.Enqueue(context.Request.RawUrl ?? "");
            _ = Task.Run(() => handler(context));
        }
    }

    public void Dispose()
    {
        // Close alone: after Stop, Close would bind the port again to unregister it, and fail if it was reused.
        try
        {
            listener.Close();
        }
        catch (HttpListenerException)
        {
        }
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
