using System.Diagnostics;
using System.Globalization;
using DeskSim.App;
using DeskSim.App.Localization.Builder;
using DeskSim.App.Localization.Database;
using DeskSim.Engine.Files;
using DeskSim.Engine.Hosting;
using DeskSim.Engine.Platform;
using Spectre.Console;

namespace DeskSim.Desktop.Commands;

/// <summary>
/// desksim translations build: runs the builder's own components (the "tradutor" screen) in a headless world
/// until nothing is pending or a request fails, writing the database file after every entry.
/// </summary>
public static class TranslationBuild
{
    public const string Screen = "tradutor";

    public sealed record Outcome(int Code, int Built, int Requests, TimeSpan Elapsed);

    public static Outcome Run(LanguageDatabase db, string file, string? endpointSetting, TextWriter output, TextWriter errors,
        bool terminal, string resourcesDir, IWebLoader? loader = null)
    {
        var (endpoint, problem) = TranslateEndpoint.Parse(endpointSetting);
        problem ??= Unwritable(file);
        if (endpoint == null || problem != null)
        {
            errors.WriteLine($"desksim translations build: {problem}");
            return new Outcome(1, 0, 0, TimeSpan.Zero);
        }
        // The world keeps its log and preferences in a folder of its own: the user's app log is not rotated.
        var data = Directory.CreateTempSubdirectory("desksim-build-").FullName;
        using var ownLoader = loader == null ? new HttpWebLoader() : null;
        try
        {
            using var app = DeskSimApp.Create(
                new AppOptions { DataDir = data, ResourcesDir = resourcesDir, Screen = Screen, Console = null, InMemoryPreferences = true },
                b => b.With<IWebLoader>(loader ?? ownLoader!).Headless());
            if (!app.Start() || app.World.FindObjectOfType<Translate>() is not { } translate)
            {
                errors.WriteLine($"desksim translations build: the {Screen} screen with its Translate component could not be started");
                return new Outcome(1, 0, 0, TimeSpan.Zero);
            }
            translate.db = db;
            translate.DatabaseFile = file;
            translate.Endpoint = endpoint;
            var host = new HeadlessHost(app.World);
            var start = db.successfullDownloaded;
            var total = db.GetList().Count;
            var watch = Stopwatch.StartNew();
            // Ctrl+C stops between two frames: the file already holds every finished entry, and the screen is left tidy.
            using var interrupt = new CancellationTokenSource();
            ConsoleCancelEventHandler onCancel = (_, e) =>
            {
                e.Cancel = true;
                interrupt.Cancel();
            };
            Console.CancelKeyPress += onCancel;
            int code;
            try
            {
                code = terminal
                    ? AnsiConsole.Progress().AutoClear(false).Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                        .Start(ctx =>
                        {
                            // The bar spans this run's entries; the ones built earlier are not its work.
                            var task = ctx.AddTask($"building {Math.Max(0, total - start)} entries", maxValue: Math.Max(1, total - start));
                            return Drive(translate, db, host, interrupt.Token, () => task.Value = db.successfullDownloaded - start);
                        })
                    : Drive(translate, db, host, interrupt.Token, () => output.WriteLine(
                        $"{db.successfullDownloaded}/{total} {translate._controller?.progressValue?.Text} {db.GetList()[db.successfullDownloaded - 1].word}"));
            }
            finally
            {
                Console.CancelKeyPress -= onCancel;
            }
            watch.Stop();
            var built = db.successfullDownloaded - start;
            var pending = Math.Max(0, db.GetList().Count - db.successfullDownloaded);
            if (code == Interrupted)
            {
                errors.WriteLine($"desksim translations build: interrupted at entry {db.successfullDownloaded + 1} of {total}; run it again to go on from there");
            }
            else if (code != 0)
            {
                errors.WriteLine($"desksim translations build: stopped at entry {db.successfullDownloaded + 1} of {total}: {translate.Failure ?? "the build stopped without a reason; see the log"}");
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(code == 0 ? "built" : "stopped after")} {built} entries ({translate.Requests} requests) in {watch.Elapsed.TotalSeconds:0.00} s; {pending} pending; {file}"));
            return new Outcome(code, built, translate.Requests, watch.Elapsed);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Why the database file cannot take the entries, found before the first request: a file without its write
    /// permission (root would write it anyway) or a folder where no new file can be made. Null when it can.
    /// </summary>
    private static string? Unwritable(string file)
    {
        try
        {
            if (!OperatingSystem.IsWindows() && FileKind.Of(file) == FileKindOf.Regular
                && (File.GetUnixFileMode(file) & UnixFileMode.UserWrite) == 0)
                return $"the database file {file} is read-only; make it writable (chmod u+w) to build into it";
            var probe = PrivateFiles.TemporaryName(Path.GetFullPath(file));
            using (PrivateFiles.CreateNew(probe, PrivateFiles.FileMode)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the database file {file} cannot be written: no new file can be made in its folder ({e.Message})";
        }
    }

    // Steps frames, sleeping on the outstanding request instead of spinning, until the run ends one way or the other.
    /// <summary>The exit status after Ctrl+C, as shells report an interrupted command.</summary>
    public const int Interrupted = 130;

    private static int Drive(Translate translate, LanguageDatabase db, HeadlessHost host, CancellationToken interrupt, Action progress)
    {
        // Each entry once it is on disk, also two that finish in one frame.
        translate.EntryKept += progress;
        translate.Iniciar();
        while (true)
        {
            if (translate.Failure != null) return 1;
            if (db.successfullDownloaded >= db.GetList().Count) return 0;
            if (interrupt.IsCancellationRequested) return Interrupted;
            if (translate.Pending is { IsCompleted: false } request)
            {
                try
                {
                    request.Wait(interrupt);
                }
                catch (OperationCanceledException)
                {
                    return Interrupted;
                }
            }
            else if (host.World.Routines.Count == 0)
            {
                // Nothing is waiting and nothing is pending: the chain broke (logged by the database).
                return 1;
            }
            host.Frame();
        }
    }
}
