/*
 * Prints timings for sending mail and for building translations, against test servers started in
 * this process. MailSend times whole sends through Time, one after another. TranslationBuild calls
 * Build twice, once over local HTTP and once with InstantService, so the second figure shows the
 * builder's cost without the network. A failed send or build throws, so no figure comes from work
 * that did not succeed.
 */
using System.Diagnostics;
using System.Globalization;
using DeskSim.App;
using DeskSim.App.Localization.Database;
using DeskSim.Desktop.Commands;
using DeskSim.Desktop.Mail;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Engine.Platform;

namespace DeskSim.Benchmarks;

/// <summary>Wall-clock figures of the two programs that talk to servers, against servers on 127.0.0.1.</summary>
public static class NetworkFigures
{
    /// <summary>One report through MailKit (connect, STARTTLS, login, send, quit), 50 times.</summary>
    public static int MailSend()
    {
        using var certs = new TestCertificates();
        // The account and password must match those given to the sender below, or the login fails
        // and Time throws.
        using var server = new TestSmtpServer(certs.Server(), "bench@desksim.test", "bench-password");
        // SMTP_CA_FILE names the test authority behind the server's certificate, so the sender can
        // verify it during STARTTLS.
        var settings = new FixedSettings().Set("SMTP_HOST", "127.0.0.1").Set("SMTP_ACCOUNT", "bench@desksim.test")
            .Set("SMTP_PORT", server.Port.ToString(CultureInfo.InvariantCulture)).Set("SMTP_CA_FILE", certs.CaFile);
        var sender = new SmtpMailSender(MailSettings.From(settings, n => n == MailSettings.PasswordVariable ? "bench-password" : null));
        var mail = new OutgoingMail("bench@desksim.test", "bench@desksim.test", "report Bug or Suggest", "Bug Or sugest: the bench");
        // Kept apart because it also pays for one-time work such as compiling the mail code, which
        // would distort the longest time.
        var first = Time(() => sender.SendAsync(mail).Result);
        // Order reads the whole sequence before sorting, so the 50 sends run one by one; times[25]
        // is then the upper middle value.
        var times = Enumerable.Range(0, 50).Select(_ => Time(() => sender.SendAsync(mail).Result)).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mail send to 127.0.0.1: first {first:F1} ms, then median {times[25]:F1} ms, longest {times[^1]:F1} ms ({server.Messages.Count} received)"));
        return 0;
    }

    /// <summary>100 entries into 16 languages: against the local service, and with replies that cost nothing.</summary>
    public static int TranslationBuild()
    {
        using var service = new TestTranslateService();
        var (wall, requests) = Build(service.Endpoint, null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"100 entries x 16 languages against 127.0.0.1: {wall.TotalSeconds:F2} s, {wall.TotalMilliseconds / requests:F3} ms a request ({requests} requests)"));
        // InstantService ignores the address, so nothing is sent to this endpoint.
        var (own, ownRequests) = Build("http://127.0.0.1:9", new InstantService());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the builder's own cost (replies ready at once, file written after every entry): {own.TotalMilliseconds / ownRequests:F3} ms a request"));
        return 0;
    }

    private static (TimeSpan Wall, int Requests) Build(string endpoint, IWebLoader? loader)
    {
        var folder = Directory.CreateTempSubdirectory("desksim-bench-build-").FullName;
        try
        {
            var db = LanguageDatabase.Parse("{\"database\": [], \"data\": []}", null);
            // The number makes each entry's text different, so no two entries ask for the same
            // translation.
            for (var i = 0; i < 100; i++) db.Add(new LanguageData { translatedTo = 0xFFFF, word = $"texto número {i}" });
            // The qualified name is needed because TranslationBuild alone would mean this class's
            // own method. Progress goes to TextWriter.Null, which keeps console output out of the
            // time.
            var outcome = Desktop.Commands.TranslationBuild.Run(db, Path.Combine(folder, "db.json"), endpoint, TextWriter.Null, Console.Error,
                terminal: false, DeskSimApp.FindResources(), loader);
            if (outcome.Code != 0) throw new InvalidOperationException("the build failed");
            return (outcome.Elapsed, outcome.Requests);
        }
        finally
        {
            // Runs on failure too, so a build that throws leaves no folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Time(Func<MailResult> send)
    {
        var watch = Stopwatch.StartNew();
        var result = send();
        if (!result.Sent) throw new InvalidOperationException(result.Detail);
        return watch.Elapsed.TotalMilliseconds;
    }

    private sealed class InstantService : IWebLoader
    {
        /// <summary>
        /// The task is already complete, so awaiting it does not wait; making the JSON for each
        /// request still counts towards the builder's time.
        /// </summary>
        public Task<WebReply> GetTextAsync(string url, CancellationToken cancel = default) =>
            Task.FromResult(new WebReply(200, TestTranslateService.ServiceJson("pronto"), ""));
    }
}
