/*
 * Drives the bug report form without a window, from typed text to a delivered or refused mail.
 * Start writes the settings file for one server's port and builds the app around it, Do runs
 * script lines against that app, and SendAndAwait presses the send button and waits for a status
 * text. The test runs one accepted and one refused report in the same data folder, then searches
 * the files left there for the password.
 */
using DeskSim.App;
using DeskSim.Desktop.Mail;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Automation;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Tests.Mail;

/// <summary>The real form, the real settings file and MailKit against a real SMTP server on 127.0.0.1.</summary>
public sealed class BugReportMailTests : IDisposable
{
    private const string Account = "reports@desksim.test";
    /// <summary>
    /// The final check searches for this text, so it must not occur in the written files for any
    /// other reason.
    /// </summary>
    private const string Password = "Pw-do-not-log-7713";
    private const string Status = "/Canvas/Janela/Conteudo/Estado";

    private readonly TestCertificates certs = new();
    private readonly string data = Directory.CreateTempSubdirectory("desksim-mailform-").FullName;

    public void Dispose()
    {
        certs.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Each call overwrites the settings file, because every server has its own port. The password
    /// is not written there; it reaches the sender only through the lookup function below.
    /// </summary>
    private DeskSimApp Start(int port)
    {
        var paths = DataPaths.Resolve(data);
        Directory.CreateDirectory(paths.ConfigDir);
        File.WriteAllText(paths.SettingsFile, $$"""
            { "smtp_host": "127.0.0.1", "smtp_port": {{port}}, "smtp_account": "{{Account}}", "smtp_ca_file": "{{certs.CaFile}}" }
            """);
        var app = DeskSimApp.Create(new AppOptions { DataDir = data, Screen = "relatorio", Console = null },
            b =>
            {
                // The settings file alone: a DESKSIM_SMTP_* variable of whoever runs the tests must not win over it.
                var settings = new FileSettings(paths.SettingsFile, null, _ => null);
                // The lookup answers for the password variable alone, so nothing is read from the
                // real environment.
                b.With<ISettings>(settings)
                    .With<IMailSender>(new SmtpMailSender(MailSettings.From(settings, n => n == MailSettings.PasswordVariable ? Password : null))).Headless();
            });
        Assert.True(app.Start());
        return app;
    }

    private static void Do(DeskSimApp app, string script)
    {
        var errors = new StringWriter();
        // A script that fails returns a code other than 0, and its error text becomes the message
        // of the failed check.
        var code = new ScriptRunner(new HeadlessHost(app.World), () => app.Log.Lines, errors).Run(ScriptParser.Parse(script));
        Assert.True(code == 0, errors.ToString());
    }

    // The send is wall-clock work off the main thread: the script awaits the status line in real time.
    private static void SendAndAwait(DeskSimApp app, string status) =>
        Do(app, $"tap /Canvas/Janela/Conteudo/Enviar\nawait text {Status} \"{status}\" 20");

    [Fact]
    public void A_report_sent_and_one_refused_leave_the_password_out_of_the_log_and_the_dump()
    {
        // The app is disposed before its server, and both are gone before the second round starts
        // on the same folder.
        using (var server = new TestSmtpServer(certs.Server(), Account, Password))
        using (var app = Start(server.Port))
        {
            Do(app, "tap /Canvas/Janela/Conteudo/Mensagem\ntype \"o botão trava\"");
            SendAndAwait(app, "Enviado com sucesso!");
            var mail = Assert.Single(server.Messages);
            Assert.Equal([Account], mail.To);
            Do(app, $"dump {Path.Combine(data, "sent.json")}");
        }
        // This certificate comes from a different set than the CA file in the settings, so the
        // client must refuse the server. The empty Logins shows that it did so before sending the
        // password.
        using (var other = new TestCertificates("Someone else"))
        using (var server = new TestSmtpServer(other.Server(), Account, Password))
        using (var app = Start(server.Port))
        {
            Do(app, "tap /Canvas/Janela/Conteudo/Mensagem\ntype \"de novo\"");
            SendAndAwait(app, "Relatório não enviado: o certificado do servidor não é válido");
            Assert.Empty(server.Logins);
            Do(app, $"dump {Path.Combine(data, "refused.json")}");
            Assert.Contains(app.Log.Lines, l => l.Contains("the bug report was not sent: the server's certificate is not valid", StringComparison.Ordinal));
        }
        // The files are read after both apps are disposed. The settings file is left out of the
        // search.
        var written = Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith("settings.json", StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllText);
        // Without these two checks, the search for the password would also pass if the log or the
        // dump had not been written.
        Assert.Contains(written.Keys, f => f.EndsWith("desksim.log", StringComparison.Ordinal));
        Assert.Contains(written.Keys, f => f.EndsWith("refused.json", StringComparison.Ordinal));
        Assert.All(written, f => Assert.DoesNotContain(Password, f.Value));
    }
}
