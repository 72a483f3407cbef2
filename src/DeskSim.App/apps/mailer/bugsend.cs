using System.Collections;
using DeskSim.App.Localization;
using DeskSim.App.Localization.Translators;
using DeskSim.App.Screens;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Apps.Mailer;

/// <summary>
/// The bug-report form: mails the typed report to the support mailbox and says in the status line how it went.
/// The send runs off the main thread; the routine waits for it across frames, so the window keeps drawing.
/// </summary>
// The every-frame hook only re-shows the status in the language chosen, which changes only with input.
[FollowsChanges]
public sealed class bugsend : Component, ITranslator
{
    public const string Subject = "report Bug or Suggest";
    public const string BodyPrefix = "Bug Or sugest: ";
    public const string EmptyReport = "Write The bug Or a suggestion";
    public const string Sent = "Sent with success!";
    public const string Sending = "Enviando o relatório...";
    public const string NotConfigured = "Os relatórios não podem ser enviados desta instalação";

    /// <summary>The status line of each way a send can fail.</summary>
    public static readonly IReadOnlyDictionary<MailFailure, string> FailureTexts = new Dictionary<MailFailure, string>
    {
        [MailFailure.NotConfigured] = NotConfigured,
        [MailFailure.NoNetwork] = "Relatório não enviado: sem conexão com a rede",
        [MailFailure.Unreachable] = "Relatório não enviado: o servidor não pode ser alcançado",
        [MailFailure.TimedOut] = "Relatório não enviado: o servidor não respondeu",
        [MailFailure.NoSecureConnection] = "Relatório não enviado: o servidor não oferece conexão segura",
        [MailFailure.CertificateNotValid] = "Relatório não enviado: o certificado do servidor não é válido",
        [MailFailure.LoginRefused] = "Relatório não enviado: o login foi recusado",
        [MailFailure.MessageRefused] = "Relatório não enviado: a mensagem foi recusada",
        [MailFailure.Failed] = "Relatório não enviado: erro ao enviar",
    };

    public InputField? message;
    public Label? error;

    /// <summary>The screen's language dropdown; the status line follows the chosen language like the captions.</summary>
    public Dropdown? _languages;

    /// <summary>Shown while a send is under way.</summary>
    public UIObject? spinner;

    private string? status;
    private bool busy;

    /// <summary>The source texts of the status line, so the translation check covers them.</summary>
    public IReadOnlyList<string> SourceTexts => [EmptyReport, Sent, Sending, .. FailureTexts.Values.Distinct()];

    protected override void OnCreate() => spinner?.SetActive(false);

    protected override void OnStart() => ScreenTranslation.FillLanguages(_languages, Services, PrefKeys.OptionValue);

    protected override void OnUpdate()
    {
        if (status != null) ShowStatus(status);
    }

    /// <summary>Button operation: sends the report (a press while one is being sent is ignored).</summary>
    public void sendmain_start()
    {
        if (busy)
        {
            Services.TryGet<ILog>()?.Info("a bug report is already being sent; the press is ignored");
            return;
        }
        busy = true;
        StartRoutine(sendmail());
    }

    private IEnumerator sendmail()
    {
        yield return Wait.Seconds(0);
        var text = message?.Text ?? "";
        if (text.Length == 0)
        {
            busy = false;
            SetStatus(EmptyReport);
            yield break;
        }
        var log = Services.TryGet<ILog>();
        var sender = Services.TryGet<IMailSender>();
        if (sender?.Account is not { } account)
        {
            busy = false;
            SetStatus(NotConfigured);
            log?.Error($"the bug report was not sent: {sender?.Unavailable ?? "this installation has no mail sender"}");
            yield break;
        }

        SetStatus(Sending);
        spinner?.SetActive(true);
        var task = sender.SendAsync(new OutgoingMail(account, account, Subject, BodyPrefix + text));
        yield return Wait.Until(() => task.IsCompleted);
        spinner?.SetActive(false);
        busy = false;

        var result = task.IsCompletedSuccessfully ? task.Result : new MailResult(MailFailure.Failed, "the mail sender failed");
        if (result.Sent)
        {
            SetStatus(Sent);
            log?.Info("bug report sent");
        }
        else
        {
            SetStatus(FailureTexts.GetValueOrDefault(result.Failure, FailureTexts[MailFailure.Failed]));
            log?.Error($"the bug report was not sent: {result.Detail}");
        }
    }

    private void SetStatus(string source)
    {
        status = source;
        ShowStatus(source);
    }

    private void ShowStatus(string source)
    {
        if (error == null) return;
        var manager = LanguageManager.instance(World);
        var language = _languages?.Value ?? ScreenTranslation.StoredLanguage(Services, PrefKeys.OptionValue);
        error.Text = manager?.GetMeaning(source, language) ?? source;
    }
}
