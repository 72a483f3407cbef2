/*
 * Provides two loopback servers for network tests: an SMTP server that records what it receives,
 * and a TCP server that accepts connections and stays silent. Constructing the SMTP server picks a
 * port, starts the library's server in the background and returns once a probe connection
 * succeeds, so a test can connect straight away. Its nested store and authenticator hold the
 * owning instance and push into its concurrent queues while sessions run, and the test reads those
 * queues. Both servers choose their own port, so a test must read Port after construction, and
 * both stop listening on Dispose.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.Mail;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>
/// A real SMTP submission server on 127.0.0.1: STARTTLS with the given certificate (none: plain text only),
/// login required, and every accepted message and login attempt recorded.
/// </summary>
public sealed class TestSmtpServer : IDisposable
{
    /// <summary>
    /// From and To come from the SMTP envelope, not from the message's headers; Raw is the message
    /// as transferred, headers included.
    /// </summary>
    public sealed record Received(string From, IReadOnlyList<string> To, byte[] Raw);

    private readonly CancellationTokenSource stop = new();
    private SmtpServer.SmtpServer server = null!;
    private Task running = null!;

    public TestSmtpServer(X509Certificate2? certificate, string account, string password)
    {
        // A free port can be taken by another program before the server binds it: then another one is tried.
        for (var attempt = 1; ; attempt++)
        {
            // A failed bind arrives as InvalidOperationException, then the task's
            // AggregateException, then SocketException, hence the two InnerException steps in the
            // filter. Attempts 1 to 4 swallow it and choose a new port; the fifth failure reaches
            // the test.
            try
            {
                Listen(certificate, account, password);
                return;
            }
            catch (InvalidOperationException e) when (attempt < 5 && e.InnerException?.InnerException is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
            {
            }
        }
    }

    private void Listen(X509Certificate2? certificate, string account, string password)
    {
        Port = FreePort();
        var options = new SmtpServerOptionsBuilder()
            .ServerName("localhost")
            .Endpoint(e =>
            {
                e.Endpoint(new IPEndPoint(IPAddress.Loopback, Port)).AuthenticationRequired(true);
                // Without a certificate the server offers no STARTTLS and would take a login in plain text.
                if (certificate != null) e.Certificate(certificate).AllowUnsecureAuthentication(false);
                else e.AllowUnsecureAuthentication(true);
            })
            .Build();
        var provider = new SmtpServer.ComponentModel.ServiceProvider();
        provider.Add(new Store(this));
        provider.Add(new Authenticator(this, account, password));
        server = new SmtpServer.SmtpServer(options, provider);
        // The task runs until the token is cancelled. A bind that fails shows as a faulted task,
        // which the wait below turns into an exception.
        running = server.StartAsync(stop.Token);
        WaitUntilListening();
    }

    // The server starts listening in the background: a client connecting before then is refused.
    private void WaitUntilListening()
    {
        // Past this time the catch filter no longer matches, so the probe's own SocketException
        // leaves the method.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            if (running.IsFaulted) throw new InvalidOperationException("the test SMTP server did not start", running.Exception);
            try
            {
                // The probe closes without speaking SMTP, so it adds nothing to Messages or
                // Logins.
                using var probe = new System.Net.Sockets.TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (System.Net.Sockets.SocketException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(10);
            }
        }
    }

    public int Port { get; private set; }

    public ConcurrentQueue<Received> Messages { get; } = new();

    /// <summary>Every login attempt as (user, whether it was accepted).</summary>
    public ConcurrentQueue<(string User, bool Accepted)> Logins { get; } = new();

    /// <summary>
    /// Port 0 lets the system choose. The listener is stopped before returning, so the port is also
    /// usable where a test needs a connection to be refused.
    /// </summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling ends the background task, and Wait reports a cancelled or faulted task as
        // AggregateException, which is expected here. The token source is disposed last because
        // the server uses its token until then.
        stop.Cancel();
        server.Shutdown();
        try
        {
            running.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }

    private sealed class Store(TestSmtpServer owner) : MessageStore
    {
        public override Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            // The addresses and bytes are copied, so the record stays valid after the library is
            // done with the transaction and its buffer.
            owner.Messages.Enqueue(new Received(
                transaction.From.AsAddress(),
                transaction.To.Select(t => t.AsAddress()).ToList(),
                buffer.ToArray()));
            return Task.FromResult(SmtpResponse.Ok);
        }
    }

    private sealed class Authenticator(TestSmtpServer owner, string account, string password) : IUserAuthenticator
    {
        public Task<bool> AuthenticateAsync(ISessionContext context, string user, string pass, CancellationToken cancellationToken)
        {
            // The comparison is exact and case-sensitive. Refused attempts are recorded too, so an
            // empty Logins means that no login was tried.
            var ok = user == account && pass == password;
            owner.Logins.Enqueue((user, ok));
            return Task.FromResult(ok);
        }
    }
}

/// <summary>Accepts connections on 127.0.0.1 and never says a word.</summary>
public sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Holding the accepted clients keeps their connections open until Dispose. The accept loop
    /// adds from another thread, hence the lock.
    /// </summary>
    private readonly List<TcpClient> held = [];

    public SilentServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Accept();
    }

    public int Port { get; }

    private async Task Accept()
    {
        try
        {
            while (true)
            {
                var c = await listener.AcceptTcpClientAsync();
                lock (held) held.Add(c);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        // Stopping the listener first makes the pending accept throw, which ends the loop before
        // the held connections are closed.
        listener.Stop();
        lock (held)
        {
            foreach (var c in held) c.Dispose();
        }
    }
}
