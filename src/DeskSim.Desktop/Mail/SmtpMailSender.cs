using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using DeskSim.Engine.Platform;
using MailKit;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using MimeKit.Text;

namespace DeskSim.Desktop.Mail;

/// <summary>
/// Mail through MailKit: mail submission with STARTTLS before login, the server's certificate validated
/// against the system's trust store or the extra CA file of a private server, one recipient, plain UTF-8 text.
/// </summary>
public sealed class SmtpMailSender(MailSettings settings) : IMailSender
{
    private X509Certificate2? extraCa;

    public string? Account => settings.Problem == null ? settings.Account : null;

    public string? Unavailable => settings.Problem;

    public Task<MailResult> SendAsync(OutgoingMail mail, CancellationToken cancel = default)
    {
        if (settings.Problem != null) return Task.FromResult(new MailResult(MailFailure.NotConfigured, settings.Problem));
        // Off the main thread from the first byte: even name resolution must not hold up a frame.
        return Task.Run(() => Send(mail, cancel), CancellationToken.None);
    }

    private async Task<MailResult> Send(OutgoingMail mail, CancellationToken cancel)
    {
        using var budget = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        budget.CancelAfter(settings.Timeout);
        var stage = "connecting to";
        var certificateRefused = false;
        try
        {
            using var client = new SmtpClient
            {
                Timeout = (int)Math.Min(int.MaxValue, settings.Timeout.TotalMilliseconds),
                ServerCertificateValidationCallback = (sender, certificate, chain, errors) =>
                {
                    var valid = Validate(sender, certificate, chain, errors);
                    certificateRefused |= !valid;
                    return valid;
                },
            };
            await client.ConnectAsync(settings.Host!, settings.Port, SecureSocketOptions.StartTls, budget.Token);
            stage = "logging in to";
            await client.AuthenticateAsync(settings.Account!, settings.Password, budget.Token);
            stage = "sending through";
            await client.SendAsync(Build(mail), budget.Token);
            await client.DisconnectAsync(quit: true, budget.Token);
            return MailResult.Success;
        }
        catch (Exception e)
        {
            var (failure, what) = Classify(e, cancel.IsCancellationRequested, stage == "connecting to", certificateRefused);
            var detail = $"{what} while {stage} {settings.Host}:{settings.Port} ({e.GetType().Name}: {e.Message})";
            return new MailResult(failure, settings.Scrub(detail));
        }
    }

    internal static MimeMessage Build(OutgoingMail mail)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(mail.From));
        message.To.Add(MailboxAddress.Parse(mail.To));
        message.Subject = mail.Subject;
        // UTF-8 in base64: every character arrives as typed, line ends and control characters included.
        var body = new TextPart(TextFormat.Plain) { ContentTransferEncoding = ContentEncoding.Base64 };
        body.SetText("utf-8", mail.Body);
        message.Body = body;
        return message;
    }

    // connecting: the failure came before the login (the greeting, STARTTLS, the handshake); certificateRefused: our
    // validation turned the server's certificate down, rather than the server ending the handshake itself.
    private static (MailFailure, string) Classify(Exception e, bool cancelledByCaller, bool connecting, bool certificateRefused) => e switch
    {
        OperationCanceledException when !cancelledByCaller => (MailFailure.TimedOut, "no answer in time"),
        OperationCanceledException => (MailFailure.Failed, "cancelled"),
        TimeoutException => (MailFailure.TimedOut, "no answer in time"),
        SslHandshakeException when certificateRefused => (MailFailure.CertificateNotValid, "the server's certificate is not valid"),
        SslHandshakeException => (MailFailure.NoSecureConnection, "the secure connection could not be set up (the server ended it during STARTTLS)"),
        SmtpCommandException when connecting => (MailFailure.NoSecureConnection, "the server refused to start a secure connection (STARTTLS)"),
        AuthenticationException => (MailFailure.LoginRefused, "the login was refused"),
        NotSupportedException => (MailFailure.NoSecureConnection, "the server offers no secure connection (STARTTLS)"),
        SmtpCommandException => (MailFailure.MessageRefused, "the server refused the message"),
        SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData or SocketError.NetworkUnreachable or SocketError.NetworkDown }
            => (MailFailure.NoNetwork, "no network"),
        SocketException => (MailFailure.Unreachable, "the server cannot be reached"),
        SmtpProtocolException or ServiceNotConnectedException or IOException => (MailFailure.Unreachable, "the connection broke"),
        _ => (MailFailure.Failed, "the mail could not be sent"),
    };

    // The usual validation; a private server may instead chain to the extra CA file, but its name must still match.
    private bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (settings.CaFile == null || certificate == null || errors != SslPolicyErrors.RemoteCertificateChainErrors) return false;
        try
        {
            extraCa ??= X509CertificateLoader.LoadCertificateFromFile(settings.CaFile);
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            // A CA file that cannot be read trusts nothing.
            return false;
        }
        using var own = new X509Chain();
        own.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        own.ChainPolicy.CustomTrustStore.Add(extraCa);
        // A private CA publishes no revocation lists.
        own.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        if (chain != null)
        {
            foreach (var element in chain.ChainElements.Skip(1)) own.ChainPolicy.ExtraStore.Add(element.Certificate);
        }
        using var leaf = new X509Certificate2(certificate);
        return own.Build(leaf);
    }
}
