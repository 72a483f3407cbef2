using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace DeskSim.Desktop.Web;

/// <summary>A call the browser answered with an error, or one that cannot be answered any more.</summary>
internal class CdpException(string message, string method = "", int code = 0) : Exception(message)
{
    /// <summary>The protocol method that was called.</summary>
    public string Method { get; } = method;

    /// <summary>The error code of the browser's reply; 0 when the connection or its session ended instead.</summary>
    public int Code { get; } = code;
}

/// <summary>The connection, or the page session a call went to, ended before the answer came.</summary>
internal sealed class CdpClosedException(string message, string method = "") : CdpException(message, method);

/// <summary>Writes the parameters of one call into its <c>params</c> object.</summary>
internal delegate void CdpArgs(Utf8JsonWriter writer);

/// <summary>
/// One WebSocket to a browser's DevTools endpoint on this machine, with sessions flattened onto it: calls are
/// answered by their id, events go to the handler of their session (the browser's own has the id ""). A single
/// reader takes every message off the socket and a single writer sends them in the order made; the JSON is read
/// in place and never bound to types, so nothing about the protocol's shapes is loaded. Every call has a time limit, and once the socket closes every call still
/// waiting fails at once.
/// </summary>
internal sealed class CdpConnection : IDisposable
{
    /// <summary>The largest message taken from the browser; a bigger one ends the connection.</summary>
    public const int MaxMessageBytes = 256 << 20;

    // A buffer this large after a big message is dropped for a small one: a frame's worth is kept, no more.
    private const int KeptBufferBytes = 4 << 20;

    private readonly WebSocket socket;
    private readonly ConcurrentDictionary<int, Call> calls = new();
    private readonly ConcurrentDictionary<string, Action<string, JsonElement>> sessions = new(StringComparer.Ordinal);
    private readonly Channel<ReadOnlyMemory<byte>> outgoing = Channel.CreateUnbounded<ReadOnlyMemory<byte>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource stop = new();
    private readonly Action<string>? log;
    private int nextId;
    private int closed;
    private string? closedBecause;

    private sealed record Call(TaskCompletionSource<JsonElement> Reply, string Method, string SessionId);

    private CdpConnection(WebSocket socket, TimeSpan callTimeout, Action<string>? log)
    {
        this.socket = socket;
        CallTimeout = callTimeout;
        this.log = log;
        // Tasks of their own that wait on the socket and the queue: no thread is held while nothing moves.
        Reader = Task.Run(ReadAsync);
        Writer = Task.Run(WriteAsync);
    }

    /// <summary>How long a call waits for its answer unless told otherwise.</summary>
    public TimeSpan CallTimeout { get; }

    /// <summary>Raised once, on the reader, when the socket has closed (the browser ended, or we closed it).</summary>
    public event Action<string>? Closed;

    public bool IsOpen => Volatile.Read(ref closed) == 0;

    /// <summary>The reader and the writer; they end when the connection does.</summary>
    internal Task Reader { get; }

    internal Task Writer { get; }

    /// <summary>Calls waiting for their answer (tests see that none is left behind).</summary>
    internal int Waiting => calls.Count;

    /// <summary>Connects to a <c>ws://</c> endpoint on this machine; anything else is refused.</summary>
    public static async Task<CdpConnection> ConnectAsync(Uri endpoint, TimeSpan callTimeout, CancellationToken cancel, Action<string>? log = null)
    {
        if (endpoint.Scheme != "ws" || !IPAddress.TryParse(endpoint.Host.Trim('[', ']'), out var address) || !IPAddress.IsLoopback(address))
            throw new CdpException($"not a DevTools endpoint on this machine: {endpoint}");
        var tcp = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        NetworkStream? stream = null;
        try
        {
            await tcp.ConnectAsync(new IPEndPoint(address, endpoint.Port), cancel);
            stream = new NetworkStream(tcp, ownsSocket: true);
            await HandshakeAsync(stream, endpoint, cancel);
            // No pings of our own: the peer is a process of ours on this machine, and its end closes the socket.
            var ws = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = false, KeepAliveInterval = TimeSpan.Zero });
            return new CdpConnection(ws, callTimeout, log);
        }
        catch
        {
            if (stream != null) await stream.DisposeAsync();
            else tcp.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The WebSocket opening handshake, written out: a whole HTTP client for one request to our own child would
    /// load far more code than the request needs.
    /// </summary>
    private static async Task HandshakeAsync(NetworkStream stream, Uri endpoint, CancellationToken cancel)
    {
        Span<byte> nonce = stackalloc byte[16];
        Random.Shared.NextBytes(nonce);
        var key = Convert.ToBase64String(nonce);
        var request = $"GET {endpoint.PathAndQuery} HTTP/1.1\r\nHost: {endpoint.Authority}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n" +
                      $"Sec-WebSocket-Key: {key}\r\nSec-WebSocket-Version: 13\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request), cancel);
        // Byte by byte up to the blank line: nothing of the first frame may be read into a buffer of ours.
        var head = new List<byte>(256);
        var one = new byte[1];
        while (head.Count < 4 || head[^4] != '\r' || head[^3] != '\n' || head[^2] != '\r' || head[^1] != '\n')
        {
            if (await stream.ReadAsync(one, cancel) == 0) throw new CdpException("the DevTools endpoint closed during the handshake");
            head.Add(one[0]);
            if (head.Count > 16 * 1024) throw new CdpException("the DevTools endpoint sent an overlong handshake");
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        if (lines[0].Split(' ') is not [_, "101", ..]) throw new CdpException($"the DevTools endpoint refused the connection: {lines[0]}");
        var expected = Convert.ToBase64String(System.Security.Cryptography.SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        var accept = lines.Skip(1).Select(l => l.Split(':', 2)).FirstOrDefault(p => p.Length == 2 && p[0].Trim().Equals("Sec-WebSocket-Accept", StringComparison.OrdinalIgnoreCase));
        if (accept == null || accept[1].Trim() != expected) throw new CdpException("the DevTools endpoint answered the handshake wrongly");
    }

    /// <summary>Sends the events of a session (its id, "" for the browser's own) to <paramref name="handler"/>, on the reader.</summary>
    public void Listen(string sessionId, Action<string, JsonElement> handler) => sessions[sessionId] = handler;

    public void Forget(string sessionId) => sessions.TryRemove(sessionId, out _);

    /// <summary>Calls <paramref name="method"/> and returns its result; a <see cref="CdpException"/> when it fails.</summary>
    public async Task<JsonElement> SendAsync(string method, CdpArgs? args = null, string sessionId = "", TimeSpan? timeout = null)
    {
        var id = Interlocked.Increment(ref nextId);
        var call = new Call(new TaskCompletionSource<JsonElement>(TaskCreationOptions.RunContinuationsAsynchronously), method, sessionId);
        calls[id] = call;
        // Told after the call is known: a close between the two still fails it (here or in Close).
        if (Volatile.Read(ref closed) != 0) Fail(id, ClosedError(method));
        // The time limit counts from here, also while the call waits its turn on the socket.
        else Queue(id, method, args, sessionId);
        var limit = timeout ?? CallTimeout;
        try
        {
            return await call.Reply.Task.WaitAsync(limit);
        }
        catch (TimeoutException)
        {
            calls.TryRemove(id, out _);
            throw new TimeoutException($"{method} had no answer within {limit.TotalSeconds:0.#} s");
        }
    }

    /// <summary>Sends a call whose answer nobody waits for (an acknowledgement).</summary>
    public void Post(string method, CdpArgs? args = null, string sessionId = "")
    {
        if (Volatile.Read(ref closed) == 0) Queue(Interlocked.Increment(ref nextId), method, args, sessionId);
    }

    /// <summary>Writes the message now and queues it for the writer, which sends in the order queued.</summary>
    private void Queue(int id, string method, CdpArgs? args, string sessionId)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("id", id);
            w.WriteString("method", method);
            if (sessionId.Length > 0) w.WriteString("sessionId", sessionId);
            w.WriteStartObject("params");
            args?.Invoke(w);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Refused once closed: the call then has failed already, or fails in Close.
        outgoing.Writer.TryWrite(buffer.WrittenMemory);
    }

    private async Task WriteAsync()
    {
        try
        {
            await foreach (var message in outgoing.Reader.ReadAllAsync(stop.Token))
                await socket.SendAsync(message, WebSocketMessageType.Text, endOfMessage: true, stop.Token);
        }
        catch (Exception e) when (e is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            Close(stop.IsCancellationRequested ? "the connection was closed" : e.Message);
        }
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[64 * 1024];
        var length = 0;
        var because = "the browser closed the connection";
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (buffer.Length >= MaxMessageBytes) throw new CdpException($"a message of more than {MaxMessageBytes >> 20} MB");
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxMessageBytes));
                }
                var got = await socket.ReceiveAsync(buffer.AsMemory(length), stop.Token);
                if (got.MessageType == WebSocketMessageType.Close) break;
                length += got.Count;
                if (!got.EndOfMessage) continue;
                Dispatch(buffer.AsMemory(0, length));
                length = 0;
                if (buffer.Length > KeptBufferBytes) buffer = new byte[64 * 1024];
            }
        }
        catch (Exception e) when (e is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException or CdpException)
        {
            because = stop.IsCancellationRequested ? "the connection was closed" : e.Message;
        }
        Close(because);
    }

    private void Dispatch(ReadOnlyMemory<byte> message)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(message);
        }
        catch (JsonException e)
        {
            log?.Invoke($"an unreadable message from the browser was skipped: {e.Message}");
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return;
            if (root.TryGetProperty("id", out var idValue))
            {
                if (!idValue.TryGetInt32(out var id) || !calls.TryRemove(id, out var call)) return;
                if (root.TryGetProperty("error", out var error))
                {
                    var text = error.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : error.GetRawText();
                    var code = error.TryGetProperty("code", out var c) && c.TryGetInt32(out var n) ? n : 0;
                    call.Reply.TrySetException(new CdpException($"{call.Method}: {text}", call.Method, code));
                }
                // The reply outlives the message's buffer: it gets a copy of its own.
                else call.Reply.TrySetResult(root.TryGetProperty("result", out var result) ? result.Clone() : default);
                return;
            }
            if (!root.TryGetProperty("method", out var methodValue) || methodValue.GetString() is not { } method) return;
            var sessionId = root.TryGetProperty("sessionId", out var s) ? s.GetString() ?? "" : "";
            var args = root.TryGetProperty("params", out var p) ? p : default;
            if (method == "Target.detachedFromTarget" && args.ValueKind == JsonValueKind.Object
                && args.TryGetProperty("sessionId", out var gone) && gone.GetString() is { } goneId)
                Detached(goneId);
            if (!sessions.TryGetValue(sessionId, out var handler)) return;
            try
            {
                handler(method, args);
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or JsonException or FormatException or CdpException)
            {
                log?.Invoke($"unreadable {method} event: {e.Message}");
            }
        }
    }

    /// <summary>A session's target went away: its calls get no answer now.</summary>
    private void Detached(string sessionId)
    {
        sessions.TryRemove(sessionId, out _);
        foreach (var (id, call) in calls)
            if (call.SessionId == sessionId) Fail(id, new CdpClosedException($"{call.Method}: the page's session ended", call.Method));
    }

    private void Fail(int id, Exception error)
    {
        if (calls.TryRemove(id, out var call)) call.Reply.TrySetException(error);
    }

    private CdpClosedException ClosedError(string method) => new($"{method}: the connection to the browser is closed ({closedBecause})", method);

    private void Close(string because)
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        closedBecause = because;
        outgoing.Writer.TryComplete();
        foreach (var (id, call) in calls) Fail(id, ClosedError(call.Method));
        Closed?.Invoke(because);
    }

    /// <summary>Closes the socket at once: the reader ends, and every call still waiting fails.</summary>
    public void Dispose()
    {
        stop.Cancel();
        socket.Abort();
        socket.Dispose();
        Close("the connection was closed");
    }
}

/// <summary>One flattened session on a connection: a page's, or the browser's own (id "").</summary>
internal sealed class CdpSession(CdpConnection connection, string id)
{
    public CdpConnection Connection => connection;

    public string Id => id;

    public Task<JsonElement> SendAsync(string method, CdpArgs? args = null) => connection.SendAsync(method, args, id);

    public void Post(string method, CdpArgs? args = null) => connection.Post(method, args, id);
}
