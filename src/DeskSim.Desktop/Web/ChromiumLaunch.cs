using System.Diagnostics;

namespace DeskSim.Desktop.Web;

/// <summary>
/// One Chromium process started headless with its DevTools endpoint on a free port of 127.0.0.1: the endpoint is
/// the line the browser writes to its error output once it listens. What else it writes is read and let go (a
/// pipe nobody reads would stall it), but for its last lines, which say why a browser that ends at once failed.
/// </summary>
internal sealed class ChromiumLaunch : IDisposable
{
    private const string Listening = "DevTools listening on ";
    private const int TailLines = 6;

    /// <summary>The switches every browser of ours starts with, ahead of the view's own.</summary>
    internal static readonly string[] Switches =
    [
        "--allow-pre-commit-input",
        "--disable-background-networking",
        "--disable-background-timer-throttling",
        "--disable-backgrounding-occluded-windows",
        "--disable-breakpad",
        "--disable-client-side-phishing-detection",
        "--disable-component-extensions-with-background-pages",
        "--disable-default-apps",
        "--disable-dev-shm-usage",
        "--disable-field-trial-config",
        "--disable-hang-monitor",
        "--disable-infobars",
        "--disable-ipc-flooding-protection",
        // Pop-ups are let open and closed at once by the view, which then says so in the log.
        "--disable-popup-blocking",
        "--disable-prompt-on-repost",
        "--disable-renderer-backgrounding",
        "--disable-search-engine-choice-screen",
        "--disable-sync",
        "--enable-automation",
        "--enable-blink-features=IdleDetection",
        "--export-tagged-pdf",
        "--generate-pdf-document-outline",
        "--force-color-profile=srgb",
        "--metrics-recording-only",
        "--no-first-run",
        "--password-store=basic",
        "--use-mock-keychain",
        "--disable-features=Translate,AcceptCHFrame,MediaRouter,OptimizationHints,WebUIReloadButton,WebUIOmniboxPopup,WebUIOmniboxAimPopup," +
        "IPH_ReadingModePageActionLabel,ReadAnythingOmniboxChip,ProcessPerSiteUpToMainFrameThreshold,IsolateSandboxedIframes",
        "--enable-features=PdfOopif",
    ];

    private readonly TaskCompletionSource<Uri> endpoint = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Queue<string> tail = new();

    private ChromiumLaunch(Process process) => Process = process;

    public Process Process { get; }

    /// <summary>
    /// The whole command line: our switches, the profile, the blank first page, the view's switches, and the port
    /// last (0: the browser picks a free one and says which).
    /// </summary>
    public static List<string> Arguments(string profile, IEnumerable<string> viewSwitches)
    {
        var args = new List<string>(Switches)
        {
            "--user-data-dir=" + profile,
            "--headless=new",
            "--hide-scrollbars",
            "--mute-audio",
            "--disable-extensions",
            "about:blank",
        };
        args.AddRange(viewSwitches);
        args.Add("--remote-debugging-port=0");
        return args;
    }

    /// <summary>
    /// A switch as the user wrote it (CHROMIUM_ARGS), as one command line would hand it over: double quotes only
    /// keep spaces inside it, and are not part of it.
    /// </summary>
    public static string Unquoted(string userSwitch) => userSwitch.Replace("\"", "", StringComparison.Ordinal);

    /// <summary>Starts <paramref name="program"/>; the endpoint comes later (<see cref="EndpointAsync"/>).</summary>
    public static ChromiumLaunch Start(string program, IEnumerable<string> args, IEnumerable<KeyValuePair<string, string>> environment)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            // Our own input is not the browser's.
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        var launch = new ChromiumLaunch(process);
        process.ErrorDataReceived += (_, e) => launch.Said(e.Data);
        process.OutputDataReceived += (_, _) => { };
        process.Exited += (_, _) => launch.Ended();
        process.Start();
        process.StandardInput.Close();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return launch;
    }

    /// <summary>The browser's endpoint once it listens; a <see cref="CdpException"/> when it ends first.</summary>
    public Task<Uri> EndpointAsync(CancellationToken cancel) => endpoint.Task.WaitAsync(cancel);

    private void Said(string? line)
    {
        if (line == null || endpoint.Task.IsCompleted) return;
        if (line.StartsWith(Listening, StringComparison.Ordinal) && Uri.TryCreate(line[Listening.Length..].Trim(), UriKind.Absolute, out var uri))
        {
            endpoint.TrySetResult(uri);
            lock (tail) tail.Clear();
            return;
        }
        lock (tail)
        {
            tail.Enqueue(line);
            if (tail.Count > TailLines) tail.Dequeue();
        }
    }

    private void Ended()
    {
        if (endpoint.Task.IsCompleted) return;
        // Its last lines may still be on the way.
        _ = Task.Delay(200).ContinueWith(_ =>
        {
            string said;
            lock (tail) said = string.Join(" | ", tail.Where(l => l.Trim().Length > 0).TakeLast(2));
            int code;
            try
            {
                code = Process.ExitCode;
            }
            catch (InvalidOperationException)
            {
                code = -1; // Let go of already.
            }
            endpoint.TrySetException(new CdpException($"the browser ended at once (exit code {code}){(said.Length > 0 ? ": " + said : "")}"));
        }, TaskScheduler.Default);
    }

    public void Dispose() => Process.Dispose();
}
