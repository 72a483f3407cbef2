/*
 * Runs SmtpMailSender over loopback sockets and checks both what it reports and what the server at
 * the other end saw. A test starts a server, builds a sender for its port with Sender, sends one
 * Report, then compares the result with the server's recorded messages and logins. The failure
 * cases vary one thing at a time, such as the password, the certificate, the STARTTLS reply or a
 * silent or closed port, so that the failure kind can be pinned to it. Xunit builds a new instance
 * for each case, so cases share no certificates.
 */
using DeskSim.Desktop.Mail;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Platform;
using MimeKit;

namespace DeskSim.Desktop.Tests.Mail;

/// <summary>MailKit against a real SMTP server on 127.0.0.1 with a test CA made here.</summary>
public sealed class SmtpMailSenderTests : IDisposable
{
    /// <summary>
    /// Serves as login name, sender and recipient alike, so the checks on From, To and Logins all
    /// compare with this one value.
    /// </summary>
    private const string Account = "support@desksim.test";
    private const string Password = "pw-Zq81!long secret";

    /// <summary>
    /// A server certificate and the CaFile given to the sender must come from this same instance,
    /// or the chain does not verify.
    /// </summary>
    private readonly TestCertificates certs = new();

    public void Dispose() => certs.Dispose();

    /// <summary>
    /// Goes through MailSettings.From with text values, as configuration would supply them. A null
    /// caFile leaves the sender without a CA setting, which the NoCaSetting case relies on.
    /// </summary>
    private static SmtpMailSender Sender(int port, string? caFile, string password = Password, double timeoutSeconds = 30)
    {
        var settings = new FixedSettings().Set("SMTP_HOST", "127.0.0.1").Set("SMTP_ACCOUNT", Account)
            .Set("SMTP_PORT", port.ToString(System.Globalization.CultureInfo.InvariantCulture)).Set("SMTP_CA_FILE", caFile);
        // The password comes through a separate lookup that answers for one variable name and
        // gives null for any other.
        var mail = MailSettings.From(settings, name => name == MailSettings.PasswordVariable ? password : null);
        // Set after From has built the settings, so the caller's value is the one the sender gets.
        mail.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        return new SmtpMailSender(mail);
    }

    /// <summary>
    /// The text follows a fixed prefix, and the delivery test expects that exact prefix in the
    /// decoded body; change both together.
    /// </summary>
    private static OutgoingMail Report(string text) => new(Account, Account, "report Bug or Suggest", "Bug Or sugest: " + text);

    /// <summary>
    /// Texts that could be changed on the way: blanks only, mixed line ends, control and direction
    /// characters, and lines that look like headers.
    /// </summary>
    public static TheoryData<string> Bodies => new()
    {
        "abc",
        "   ",
        "línea 1\nline 2\r\nשלום عربي \u202Eevil\u202C 😀 \0 nul \u0001\u001b[31m",
        "Subject: injected\r\nBcc: someone@else.test\r\n\r\nbody",
        string.Concat(Enumerable.Repeat("a megabyte of text, ação 漢字 ", 1 << 20 / 32)),
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_report_reaches_the_account_once_with_the_subject_and_the_body_exactly(string text)
    {
        using var server = new TestSmtpServer(certs.Server(), Account, Password);
        var result = await Sender(server.Port, certs.CaFile).SendAsync(Report(text));

        Assert.True(result.Sent, result.Detail);
        // Fails on two messages as well as on none, so a repeated send is caught.
        var got = Assert.Single(server.Messages);
        Assert.Equal(Account, got.From);
        Assert.Equal([Account], got.To);
        // The envelope was checked above; the headers are parsed from the raw bytes because they
        // can differ from it.
        var message = MimeMessage.Load(new MemoryStream(got.Raw));
        Assert.Equal("report Bug or Suggest", message.Subject);
        Assert.Equal([Account], message.From.Mailboxes.Select(m => m.Address));
        Assert.Equal([Account], message.To.Mailboxes.Select(m => m.Address));
        Assert.Empty(message.Cc);
        // The body holding a "Bcc:" line must stay body text; had it reached the headers, an
        // address would show up here.
        Assert.Empty(message.Bcc);
        var part = Assert.IsType<TextPart>(message.Body);
        Assert.True(part.IsPlain);
        // The decoded bytes, not the Text property, which folds line ends on reading.
        using var decoded = new MemoryStream();
        part.Content!.DecodeTo(decoded);
        Assert.Equal("Bug Or sugest: " + text, System.Text.Encoding.UTF8.GetString(decoded.ToArray()));
        Assert.Equal([(Account, true)], server.Logins);
    }

    [Fact]
    public async Task A_wrong_password_is_refused_and_nothing_is_sent()
    {
        using var server = new TestSmtpServer(certs.Server(), Account, Password);
        // The certificate and CA match here, so the password is the one thing left to refuse.
        var result = await Sender(server.Port, certs.CaFile, password: "not-the-password").SendAsync(Report("abc"));
        Assert.Equal(MailFailure.LoginRefused, result.Failure);
        Assert.Empty(server.Messages);
        Assert.DoesNotContain("not-the-password", result.Detail);
    }

    [Fact]
    public async Task A_server_without_STARTTLS_gets_no_login_in_plain_text()
    {
        using var server = new TestSmtpServer(certificate: null, Account, Password);
        var result = await Sender(server.Port, certs.CaFile).SendAsync(Report("abc"));
        Assert.Equal(MailFailure.NoSecureConnection, result.Failure);
        // The account and password are correct, so an empty list shows that the sender held them
        // back, not that the server turned them down.
        Assert.Empty(server.Logins);
        Assert.Empty(server.Messages);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum BadCertificate { OtherCa, WrongName, Expired, NoCaSetting }

    [Theory]
    [InlineData(BadCertificate.OtherCa)]
    [InlineData(BadCertificate.WrongName)]
    [InlineData(BadCertificate.Expired)]
    [InlineData(BadCertificate.NoCaSetting)]
    public async Task A_certificate_that_is_not_valid_stops_the_send_before_the_login(BadCertificate bad)
    {
        using var other = new TestCertificates("Another CA");
        // The last arm serves NoCaSetting: the certificate is good, but the sender is not told
        // about the CA that signed it.
        var cert = bad switch
        {
            BadCertificate.OtherCa => other.Server(),
            BadCertificate.WrongName => certs.Server("mail.elsewhere.test"),
            BadCertificate.Expired => certs.Server(expired: true),
            _ => certs.Server(),
        };
        using var server = new TestSmtpServer(cert, Account, Password);
        // OtherCa still passes this class's CA file, so the sender knows a CA, just not the one
        // that signed the certificate.
        var result = await Sender(server.Port, bad == BadCertificate.NoCaSetting ? null : certs.CaFile).SendAsync(Report("abc"));
        Assert.Equal(MailFailure.CertificateNotValid, result.Failure);
        Assert.Empty(server.Logins);
        Assert.Empty(server.Messages);
    }

    /// <summary>A server that speaks SMTP as far as STARTTLS and then refuses it or hangs up.</summary>
    private static async Task ScriptedServer(System.Net.Sockets.TcpListener listener, string startTlsReply)
    {
        // Serves a single connection; returning disposes the client and so closes the connection.
        using var client = await listener.AcceptTcpClientAsync();
        using var stream = client.GetStream();
        using var reader = new StreamReader(stream);
        using var writer = new StreamWriter(stream) { NewLine = "\r\n", AutoFlush = true };
        await writer.WriteLineAsync("220 mail.test ESMTP");
        // A null line means the client has closed its side, which also ends the loop.
        while (await reader.ReadLineAsync() is { } line)
        {
            // One write carries three reply lines: "250-" says more follow, and "250 " with a
            // space ends the reply.
            if (line.StartsWith("EHLO", StringComparison.OrdinalIgnoreCase)) await writer.WriteLineAsync("250-mail.test\r\n250-STARTTLS\r\n250 AUTH PLAIN LOGIN");
            else if (line.StartsWith("STARTTLS", StringComparison.OrdinalIgnoreCase))
            {
                await writer.WriteLineAsync(startTlsReply);
                // After a 220 the client starts its TLS handshake, so returning here hangs up in
                // the middle of it. After a 454 the loop goes on and can still answer QUIT.
                if (startTlsReply.StartsWith("220", StringComparison.Ordinal)) return;
            }
            else if (line.StartsWith("QUIT", StringComparison.OrdinalIgnoreCase))
            {
                await writer.WriteLineAsync("221 bye");
                return;
            }
            else await writer.WriteLineAsync("503 bad sequence");
        }
    }

    [Theory]
    [InlineData("454 4.7.0 TLS not available now", "the server refused to start a secure connection (STARTTLS)")]
    [InlineData("220 2.0.0 go ahead", "the server ended it during STARTTLS")]
    public async Task A_refused_or_broken_starttls_says_so_rather_than_blaming_the_message_or_the_certificate(string reply, string said)
    {
        // Port 0 lets the system pick a free port, which can be read from LocalEndpoint only after
        // Start.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            // Not awaited yet: it must be accepting while the send below runs in the same test.
            var server = ScriptedServer(listener, reply);
            var result = await Sender(((System.Net.IPEndPoint)listener.LocalEndpoint).Port, certs.CaFile, timeoutSeconds: 10).SendAsync(Report("abc"));
            Assert.Equal(MailFailure.NoSecureConnection, result.Failure);
            Assert.Contains(said, result.Detail);
            // Brings out any exception from the server's side, and fails instead of hanging if the
            // client never lets go.
            await server.WaitAsync(TimeSpan.FromSeconds(10));
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        using var silent = new SilentServer();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var result = await Sender(silent.Port, certs.CaFile, timeoutSeconds: 1).SendAsync(Report("abc"));
        Assert.Equal(MailFailure.TimedOut, result.Failure);
        // Bounded by the budget, not by the socket's own idea of a time-out.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), watch.Elapsed.ToString());
    }

    [Fact]
    public async Task A_closed_port_is_an_unreachable_server()
    {
        var result = await Sender(TestSmtpServer.FreePort(), certs.CaFile).SendAsync(Report("abc"));
        Assert.Equal(MailFailure.Unreachable, result.Failure);
        Assert.Contains("127.0.0.1", result.Detail);
        // The detail names the host for the reader but must not carry the password.
        Assert.DoesNotContain(Password, result.Detail);
    }
}
