using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>
/// A DevTools endpoint on 127.0.0.1 that answers as the test tells it: it takes one client, hands the test each
/// message the client sends, and sends what the test writes. <see cref="Refuse"/> answers the handshake with an
/// HTTP error instead.
/// </summary>
internal sealed class FakeDevTools : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Task<WebSocket?> accepted;
    private TcpClient? client;

    public FakeDevTools(string? refuse = null)
    {
        Refuse = refuse;
        listener.Start();
        accepted = AcceptAsync();
    }

    public string? Refuse { get; }

    public Uri Endpoint => new($"ws://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/devtools/browser/test");

    private async Task<WebSocket?> AcceptAsync()
    {
        client = await listener.AcceptTcpClientAsync();
        var stream = client.GetStream();
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
        }
        if (Refuse != null)
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {Refuse}\r\nContent-Length: 0\r\n\r\n"));
            return null;
        }
        var key = head.ToString().Split("\r\n").First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))[18..].Trim();
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {accept}\r\n\r\n"));
        return WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = true, KeepAliveInterval = TimeSpan.Zero });
    }

    private async Task<WebSocket> SocketAsync() => await accepted.WaitAsync(TimeSpan.FromSeconds(10)) ?? throw new InvalidOperationException("no client");

    /// <summary>The next message the client sent.</summary>
    public async Task<JsonElement> ReceiveAsync()
    {
        var ws = await SocketAsync();
        var buffer = new byte[1 << 16];
        var text = new MemoryStream();
        while (true)
        {
            var got = await ws.ReceiveAsync(buffer, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));
            text.Write(buffer, 0, got.Count);
            if (got.EndOfMessage) break;
        }
        using var doc = JsonDocument.Parse(text.ToArray());
        return doc.RootElement.Clone();
    }

    /// <summary>Sends one message, in frames of <paramref name="frameBytes"/> at most.</summary>
    public async Task SendAsync(string json, int frameBytes = int.MaxValue)
    {
        var ws = await SocketAsync();
        var bytes = Encoding.UTF8.GetBytes(json);
        for (var at = 0; at < bytes.Length || at == 0; at += frameBytes)
        {
            var n = Math.Min(frameBytes, bytes.Length - at);
            await ws.SendAsync(bytes.AsMemory(at, n), WebSocketMessageType.Text, at + n >= bytes.Length, CancellationToken.None);
            if (at + n >= bytes.Length) break;
        }
    }

    /// <summary>Ends the TCP connection without a closing handshake, as a browser that is killed does.</summary>
    public async Task DropAsync()
    {
        await SocketAsync();
        client!.Client.LingerState = new LingerOption(true, 0);
        client.Close();
    }

    public void Dispose()
    {
        client?.Dispose();
        listener.Stop();
    }
}
