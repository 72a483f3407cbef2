using System.Net;
using System.Net.Http.Headers;
using System.Text;
using DeskSim.Engine.Platform;

namespace DeskSim.Engine.Hosting;

/// <summary>
/// Requests through HttpClient with a time-out per request and a cap on the reply's size; an HTTP status of
/// 400 or above is an error, as are a time-out, a refused connection and a reply over the cap.
/// </summary>
public sealed class HttpWebLoader : IWebLoader, IDisposable
{
    // Made at the first request: the HTTP stack costs a start-up that never uses it several milliseconds.
    private readonly Lazy<HttpClient> client;

    public HttpWebLoader(TimeSpan? timeout = null, int maxReplyBytes = 1 << 20)
    {
        Timeout = timeout ?? TimeSpan.FromSeconds(30);
        MaxReplyBytes = maxReplyBytes;
        client = new Lazy<HttpClient>(() => new HttpClient(new SocketsHttpHandler
        {
            // Plain text only: a maintenance tool has no use for cookies or another host's redirect.
            UseCookies = false,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
        })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        });
    }

    public TimeSpan Timeout { get; }

    public int MaxReplyBytes { get; }

    public Task<WebReply> GetTextAsync(string url, CancellationToken cancel = default) => Get(url, cancel);

    private async Task<WebReply> Get(string url, CancellationToken cancel)
    {
        using var budget = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        budget.CancelAfter(Timeout);
        try
        {
            // The query goes out exactly as built: no re-escaping, no upper-casing of "%xx" groups.
            var uri = new Uri(url, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, budget.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 400) return new WebReply(status, "", $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
            if (status >= 300) return new WebReply(status, "", $"HTTP {status}: a redirect, not a reply");
            if (response.Content.Headers.ContentLength > MaxReplyBytes) return TooLarge(status);
            await using var body = await response.Content.ReadAsStreamAsync(budget.Token).ConfigureAwait(false);
            var bytes = new MemoryStream();
            var buffer = new byte[16384];
            int n;
            while ((n = await body.ReadAsync(buffer, budget.Token).ConfigureAwait(false)) > 0)
            {
                if (bytes.Length + n > MaxReplyBytes) return TooLarge(status);
                bytes.Write(buffer, 0, n);
            }
            return new WebReply(status, Decode(bytes, response.Content.Headers.ContentType), "");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new WebReply(0, "", $"no reply within {Timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return new WebReply(0, "", "cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return new WebReply(0, "", $"cannot connect: {e.Message}");
        }
    }

    private WebReply TooLarge(int status) => new(status, "", $"the reply is larger than {MaxReplyBytes / 1024} KB");

    private static string Decode(MemoryStream bytes, MediaTypeHeaderValue? type)
    {
        Encoding encoding = Encoding.UTF8;
        if (type?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown character set is read as UTF-8.
            }
        }
        return encoding.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    public void Dispose()
    {
        if (client.IsValueCreated) client.Value.Dispose();
    }
}
