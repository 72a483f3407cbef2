/*
 * Fills in and sends the bug report form with a fake mail sender in place of the real service.
 * Send types into the form and presses its button, then runs frames so the finished task can reach
 * the status line. The sender's Outcome decides whether a send succeeds, fails or stays open, and
 * its Mails list shows what the form really passed on. The tests compare that list with the
 * status, spinner and log.
 */
using DeskSim.App.Apps.Mailer;
using DeskSim.App.Localization;
using DeskSim.App.Tests.Harness;
using DeskSim.Engine.Platform;
using DeskSim.Engine.UI;

namespace DeskSim.App.Tests.Apps.Mailer;

public class BugReportFormTests
{
    private const string Content = "/Canvas/Janela/Conteudo/";
    private const string Status = Content + "Estado";

    // In Portuguese, the language of a user who never chose one: the form's fixed messages go through the lookup.
    private static AppHarness Form(FakeMailSender sender) =>
        AppHarness.Start("relatorio", services: s => s.Add<IMailSender>(sender));

    /// <summary>
    /// With null the field is left as it is. After an earlier send this submits the same text
    /// again, because the form keeps it.
    /// </summary>
    private static void Send(AppHarness h, string? text = null)
    {
        if (text != null)
        {
            h.Tap(Content + "Mensagem");
            h.Type(text);
        }
        h.Tap(Content + "Enviar");
        // The result of a send is shown by a later frame, not within the tap.
        h.Frames(2);
    }

    [Fact]
    public void An_empty_report_shows_the_prompt_and_makes_no_connection()
    {
        var sender = new FakeMailSender();
        using var h = Form(sender);
        Send(h);
        Assert.Equal("Escreva o bug ou uma sugestão", h.Text(Status));
        Assert.Empty(sender.Mails);
    }

    /// <summary>
    /// Text made only of spaces counts as a report; just the untouched field is refused.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("   ")]
    public void A_report_goes_from_and_to_the_account_with_the_fixed_subject_and_stays_in_the_field(string text)
    {
        var sender = new FakeMailSender();
        using var h = Form(sender);
        Send(h, text);
        var mail = Assert.Single(sender.Mails);
        Assert.Equal(new OutgoingMail("support@desksim.test", "support@desksim.test", "report Bug or Suggest", "Bug Or sugest: " + text), mail);
        Assert.Equal("Enviado com sucesso!", h.Text(Status));
        Assert.Equal(text, h.Get<InputField>(Content + "Mensagem").Text);
        Assert.True(h.Logged("bug report sent"));
    }

    [Fact]
    public void A_failure_after_an_earlier_success_says_the_report_was_not_sent_and_why()
    {
        var sender = new FakeMailSender();
        using var h = Form(sender);
        Send(h, "first");
        Assert.Equal("Enviado com sucesso!", h.Text(Status));
        // Outcome is read at each send, so the first report succeeds and this failure applies from
        // the next one on.
        sender.Outcome = new MailResult(MailFailure.LoginRefused, "the login was refused while logging in to mail:587 (535)");
        Send(h);
        Assert.Equal(bugsend.FailureTexts[MailFailure.LoginRefused], h.Text(Status));
        Assert.True(h.Logged("the bug report was not sent: the login was refused"));
        // The sender records a mail before it answers, so the failed attempt is counted as well.
        Assert.Equal(2, sender.Mails.Count);
    }

    [Fact]
    public void While_a_send_waits_the_window_runs_on_shows_the_spinner_and_more_presses_send_nothing_more()
    {
        // A null outcome leaves the send's task open until Complete is called.
        var sender = new FakeMailSender { Outcome = null };
        using var h = Form(sender);
        Send(h, "once");
        Assert.Equal(bugsend.Sending, h.Text(Status));
        Assert.True(h.Visible(Content + "Roda"));
        var frames = h.World.FrameCount;
        h.Tap(Content + "Enviar");
        h.Tap(Content + "Enviar");
        // More than 2000 frames in 40 seconds means over 50 a second, which a form blocked on the
        // send could not reach.
        h.Wait(40);
        Assert.True(h.World.FrameCount > frames + 2000);
        Assert.Single(sender.Mails);

        sender.Complete(MailResult.Success);
        h.Frames(2);
        Assert.Equal("Enviado com sucesso!", h.Text(Status));
        Assert.False(h.Visible(Content + "Roda"));
        // The form must accept a new send once the first has ended. Outcome is still null, so this
        // one stays open and only the count is checked.
        Send(h);
        Assert.Equal(2, sender.Mails.Count);
    }

    [Fact]
    public void Without_mail_settings_the_form_says_reports_cannot_be_sent_and_sends_nothing()
    {
        // Without an account the fake also gives a reason for being unavailable, and that reason
        // is what the log must contain.
        var sender = new FakeMailSender(account: null);
        using var h = Form(sender);
        Send(h, "abc");
        Assert.Equal(bugsend.NotConfigured, h.Text(Status));
        Assert.Empty(sender.Mails);
        Assert.True(h.Logged("no SMTP_HOST is set"));
    }

    /// <summary>
    /// The status is a message set by code and the title a caption of the screen, so the two
    /// together cover both ways text gets its language.
    /// </summary>
    [Theory]
    [InlineData(Languages.English, "Sent with success!", "Report a bug or suggestion")]
    [InlineData(Languages.Japanese, "送信しました！", "バグや提案を報告")]
    [InlineData(Languages.Portuguese, "Enviado com sucesso!", "Relatar bug ou sugestão")]
    public void The_status_line_and_captions_follow_the_chosen_language(Languages language, string sent, string title)
    {
        var sender = new FakeMailSender();
        using var h = AppHarness.StartInLanguage("relatorio", language, s => s.Add<IMailSender>(sender));
        Send(h, "abc");
        Assert.Equal(sent, h.Text(Status));
        Assert.Equal(title, h.Text("/Canvas/Janela/BarraTitulo/Titulo"));
    }
}
