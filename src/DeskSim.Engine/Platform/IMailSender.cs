namespace DeskSim.Engine.Platform;

/// <summary>A plain-text mail: one sender, one recipient.</summary>
public sealed record OutgoingMail(string From, string To, string Subject, string Body);

/// <summary>Why a mail was not sent, in the few kinds a user can act on.</summary>
public enum MailFailure
{
    None,
    NotConfigured,
    NoNetwork,
    Unreachable,
    TimedOut,
    NoSecureConnection,
    CertificateNotValid,
    LoginRefused,
    MessageRefused,
    Failed,
}

/// <summary>The outcome of one send; <see cref="Detail"/> is for the log and never holds a secret.</summary>
public sealed record MailResult(MailFailure Failure, string Detail)
{
    public static readonly MailResult Success = new(MailFailure.None, "");

    public bool Sent => Failure == MailFailure.None;
}

/// <summary>
/// Sends mail through the installation's account. Sending runs off the main thread; the task never faults:
/// every failure comes back as a <see cref="MailResult"/>.
/// </summary>
public interface IMailSender
{
    /// <summary>The account's address (login, sender and recipient of reports); null when mail cannot be sent.</summary>
    string? Account { get; }

    /// <summary>Why mail cannot be sent from this installation (for the log), or null when it can.</summary>
    string? Unavailable { get; }

    Task<MailResult> SendAsync(OutgoingMail mail, CancellationToken cancel = default);
}
