using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>
/// A translation service on 127.0.0.1 that answers in the service's shape ([[["translation", ...]], ...]) and
/// records every request's raw path and query. The default translation of q into tl is "tl:q".
/// </summary>
public sealed class TestTranslateService : IDisposable
{
    public sealed record Reply(int Status, string Body, TimeSpan Delay = default, string ContentType = "application/json; charset=utf-8");

    private readonly LoopbackHttp http;

    public TestTranslateService(Func<string, string, Reply?>? answer = null)
    {
        Answer = answer;
        http = new LoopbackHttp(Respond);
    }

    public int Port => http.Port;

    public string Endpoint => $"http://127.0.0.1:{Port}";

    /// <summary>(tl, q) to a reply; null gives the default translation.</summary>
    public Func<string, string, Reply?>? Answer { get; set; }

    /// <summary>Each request's path and query exactly as sent.</summary>
    public ConcurrentQueue<string> Requests => http.Requests;

    public static string ServiceJson(string translation, string source = "x") =>
        "[[[" + JsonSerializer.Serialize(translation) + "," + JsonSerializer.Serialize(source) + ",null,null,10]],null,\"pt\",null,null,null,1,[],[[\"pt\"],null,[1],[\"pt\"]]]";

    /// <summary>The query's parameters, decoded the way a web server reads them.</summary>
    public static Dictionary<string, string> Query(string rawUrl) =>
        rawUrl[(rawUrl.IndexOf('?') + 1)..].Split('&').Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1].Replace('+', ' ')));

    private async Task Respond(HttpListenerContext context)
    {
        var raw = context.Request.RawUrl ?? "";
        var q = Query(raw);
        var reply = Answer?.Invoke(q.GetValueOrDefault("tl", ""), q.GetValueOrDefault("q", ""))
                    ?? new Reply(200, ServiceJson(q.GetValueOrDefault("tl", "") + ":" + q.GetValueOrDefault("q", "")));
        try
        {
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay);
            var bytes = Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = reply.ContentType;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
        }
    }

    public void Dispose() => http.Dispose();
}
