/*
 * Serves a fixed set of small pages on the loopback address, many built to provoke one browser
 * behaviour: dialogs, a download, runaway memory, a flood of bridge messages, an answer that never
 * ends. LoopbackHttp hands each request to Answer, which picks the page by path, writes it through
 * Html, Big or directly, and closes the response in its finally block. Tests build addresses from
 * Root and compare Requests with what they expected to be sent. Dispose cancels the token before
 * it ends the listener, which releases a /slow answer still waiting.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using DeskSim.Desktop.Tests.Fixtures;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>Test pages served on 127.0.0.1 at a free port; every requested path and query is recorded as sent.</summary>
public sealed class PageServer : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly LoopbackHttp http;

    /// <summary>
    /// Field initializers run before this body, so the stop token exists before the first request
    /// can reach Answer.
    /// </summary>
    public PageServer() => http = new LoopbackHttp(Answer);

    public int Port => http.Port;

    /// <summary>
    /// Ends in a slash: callers append "p1" directly, and those joining a path that begins with a
    /// slash trim this one first.
    /// </summary>
    public string Root => $"http://127.0.0.1:{Port}/";

    public ConcurrentQueue<string> Requests => http.Requests;

    /// <summary>
    /// The q parameter comes last and empty, so escaped search text can simply be appended.
    /// </summary>
    public string SearchPrefix => Root + "search?source=hp&ei=teste&q=";

    /// <summary>
    /// Title and body go in without HTML escaping, which lets bodies carry scripts, so callers must
    /// pass valid markup. The zero margin puts content at the very corner of the view. The window
    /// tests compare screenshots with the default colour and with the one used by /search, so a
    /// colour changed here must change there too.
    /// </summary>
    public static string Page(string title, string body, string color = "#fffbe6") =>
        $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{title}</title></head>" +
        $"<body style=\"margin:0;background:{color};font:20px sans-serif\">{body}</body></html>";

    private async Task Answer(HttpListenerContext ctx)
    {
        var raw = ctx.Request.RawUrl ?? "/";
        var res = ctx.Response;
        // Only the part before the question mark picks the page: "/search?source=hp&q=x" becomes
        // "/search", whatever was searched for.
        var path = raw.Split('?')[0];
        try
        {
            switch (path)
            {
                case "/":
                    await Html(res, Page("Inicio", "<h1>Página inicial de teste</h1>"));
                    break;
                case "/search":
                    await Html(res, Page("Busca", "<h1>Resultados</h1>", "#e6f0ff"));
                    break;
                case "/p1":
                case "/p2":
                    await Html(res, Page(path, $"<h1>{path}</h1>"));
                    break;
                case "/form":
                    // A big field at the page's top left; what is typed comes back through the bridge.
                    await Html(res, Page("Form",
                        "<input id=\"campo\" style=\"position:absolute;left:0;top:0;width:600px;height:120px;font-size:40px\" " +
                        $"oninput=\"window.{Engine.Platform.IWebView.BridgeName}('campo=' + this.value)\" " +
                        $"onfocus=\"window.{Engine.Platform.IWebView.BridgeName}('foco')\">"));
                    break;
                case "/selected":
                    // Its text is selected once loaded.
                    await Html(res, Page("Selected", "<p id=\"t\">texto escolhido</p><script>getSelection().selectAllChildren(document.getElementById('t'));</script>"));
                    break;
                case "/click":
                    // Turns red where it was clicked; the bridge says when.
                    await Html(res, Page("Click",
                        "<div id=\"alvo\" style=\"position:absolute;inset:0;background:#ffffff\" " +
                        $"onmousedown=\"this.style.background='#ff0000';window.{Engine.Platform.IWebView.BridgeName}('clique')\"></div>"));
                    break;
                case "/long":
                    // Stripes repeat every 80 pixels, 500 times over the height, so scrolling by
                    // anything but a multiple of 80 changes the picture.
                    await Html(res, Page("Long", "<div style=\"height:40000px;background:repeating-linear-gradient(#fff 0,#fff 40px,#48c 40px,#48c 80px)\"></div>"));
                    break;
                case "/alert":
                    // The bridge message goes out only after both questions have returned, so it
                    // tells what the script received: dismissed dialogs give "confirm=false
                    // prompt=null", accepted ones would give "confirm=true prompt=padrão".
                    await Html(res, Page("Alert", "<h1>alerta</h1><script>alert('oi'); window.open('/p1'); " +
                        $"window.{Engine.Platform.IWebView.BridgeName}('confirm=' + confirm('sim?') + ' prompt=' + prompt('nome?', 'padrão'));</script>"));
                    break;
                case "/download":
                    res.ContentType = "application/octet-stream";
                    // The attachment header makes the browser treat the answer as a download
                    // instead of showing it.
                    res.AddHeader("Content-Disposition", "attachment; filename=\"arquivo.bin\"");
                    var bytes = new byte[64 * 1024];
                    res.ContentLength64 = bytes.Length;
                    await res.OutputStream.WriteAsync(bytes);
                    break;
                case "/eat":
                    // Script objects without end: the renderer's heap reaches the cap and the renderer ends.
                    await Html(res, Page("Eat", "<script>let a=[];setInterval(()=>{for(let i=0;i<5;i++)a.push(new Array(1e6).fill(Math.random()))},5)</script>"));
                    break;
                case "/eat-buffers":
                    // Buffers without end: past the cap each new one is refused, and the page goes on.
                    await Html(res, Page("EatBuffers", "<script>let a=[];setInterval(()=>{try{for(let i=0;i<20;i++)a.push(new Uint8Array(1<<20).fill(1))}catch(e){}},5)</script>"));
                    break;
                case "/bridge-flood":
                    // One huge message, then a flood of lines that try to pass for our own.
                    await Html(res, Page("Flood", $"<script>const b = window.{Engine.Platform.IWebView.BridgeName}; b('grande' + 'x'.repeat(5e6)); " +
                        "for (let i = 0; i < 2000; i++) b('n' + i + '\\n2027-01-01 00:00:00.000 [error] FORGED\\r\\u001b[2J'); setTimeout(() => b('fim'), 1500);</script>"));
                    break;
                case "/big":
                    // 50 << 20 is 52,428,800 bytes, the upper limit for the paragraphs.
                    await Big(res, 50 << 20);
                    break;
                case "/slow":
                    // Headers and a first part, then nothing until the test ends: the page never finishes.
                    res.ContentType = "text/html; charset=utf-8";
                    res.SendChunked = true;
                    var start = Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body><h1>devagar</h1>");
                    await res.OutputStream.WriteAsync(start);
                    // Without the flush the first part could sit in a buffer, and the browser
                    // would have no page to begin.
                    await res.OutputStream.FlushAsync();
                    // Only Dispose ends this wait, even if the browser has left. The cancellation
                    // surfaces as an OperationCanceledException, which is swallowed below.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                default:
                    // The status is set before the body is written, because headers can no longer
                    // change once output has begun.
                    res.StatusCode = 404;
                    await Html(res, Page("404", "<h1>não encontrada</h1>"));
                    break;
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // The browser went away first.
        }
        finally
        {
            // Closing can itself fail when the connection or the listener is gone. Nothing is left
            // to send then, and an exception escaping from here would reach the server's request
            // handling.
            try
            {
                res.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
            }
        }
    }

    private static async Task Html(HttpListenerResponse res, string html)
    {
        var bytes = Encoding.UTF8.GetBytes(html);
        res.ContentType = "text/html; charset=utf-8";
        // The length is counted in encoded bytes, not characters: the á in "Página" takes two
        // bytes in UTF-8, so the string's length would be too small.
        res.ContentLength64 = bytes.Length;
        await res.OutputStream.WriteAsync(bytes);
    }

    private static async Task Big(HttpListenerResponse res, int size)
    {
        res.ContentType = "text/html; charset=utf-8";
        var head = Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>");
        var para = Encoding.UTF8.GetBytes("<p>Um parágrafo comprido que se repete muitas vezes para fazer uma página enorme.</p>\n");
        // Must equal what the loop below writes, so the division rounds down to whole paragraphs
        // first. A paragraph is 88 bytes, so 52,428,800 gives 595,781 of them, or 52,428,728
        // bytes, plus 27 for the head.
        res.ContentLength64 = head.Length + (long)(size / para.Length) * para.Length;
        await res.OutputStream.WriteAsync(head);
        for (var written = 0; written + para.Length <= size; written += para.Length) await res.OutputStream.WriteAsync(para);
    }

    public void Dispose()
    {
        stop.Cancel();
        http.Dispose();
    }
}
