using DeskSim.Engine.Platform;

namespace DeskSim.App.Tests.Apps.Mailer;

/// <summary>Records the mails it is given and completes each send when the test says so.</summary>
public sealed class FakeMailSender(string? account = "support@desksim.test") : IMailSender
{
    private TaskCompletionSource<MailResult>? pending;

    public List<OutgoingMail> Mails { get; } = [];

    /// <summary>The outcome of the next sends; null keeps each send waiting for <see cref="Complete"/>.</summary>
    public MailResult? Outcome { get; set; } = MailResult.Success;

    public string? Account => account;

    public string? Unavailable => account == null ? "no SMTP_HOST is set" : null;

    public Task<MailResult> SendAsync(OutgoingMail mail, CancellationToken cancel = default)
    {
        Mails.Add(mail);
        if (Outcome != null) return Task.FromResult(Outcome);
        pending = new TaskCompletionSource<MailResult>();
        return pending.Task;
    }

    public void Complete(MailResult result) => pending!.SetResult(result);
}
