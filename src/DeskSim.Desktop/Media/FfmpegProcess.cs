using System.Diagnostics;

namespace DeskSim.Desktop.Media;

/// <summary>
/// Builds and starts every ffmpeg and ffprobe child: an argument list (no shell), the input given as a path
/// the child can open (a name that is not UTF-8 through its alias), no standard input, errors drained so a
/// chatty child never blocks, and probes that end within their time whatever the file does.
/// </summary>
internal static class FfmpegProcess
{
    /// <summary>A program on the PATH (ffmpeg, ffprobe), or null.</summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Starts ffmpeg reading <paramref name="input"/>; its output is read from standard output.</summary>
    /// <param name="before">Arguments before the input (a seek).</param>
    /// <param name="after">Arguments after the input (filters, format, "-").</param>
    /// <param name="onError">Each line ffmpeg writes to its errors.</param>
    public static Process Start(string input, IEnumerable<string> before, IEnumerable<string> after, Action<string>? onError = null)
    {
        var psi = Info(Find("ffmpeg") ?? throw new InvalidOperationException("ffmpeg is not installed"));
        psi.RedirectStandardInput = true;
        psi.ArgumentList.Add("-nostdin");
        psi.ArgumentList.Add("-v");
        psi.ArgumentList.Add("error");
        foreach (var a in before) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("-i");
        psi.ArgumentList.Add(MediaFile.OpenablePath(input));
        foreach (var a in after) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
        p.StandardInput.Close();
        p.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) onError?.Invoke(e.Data);
        };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Runs ffprobe on a regular file and returns its output, its exit code and its last error line; killed
    /// after <paramref name="timeoutMs"/> (the output is read beside the wait, so the time counts from the start).
    /// </summary>
    public static (int ExitCode, string Output, string? Error) Probe(string file, IEnumerable<string> args, int timeoutMs)
    {
        MediaFile.EnsureRegular(file);
        var psi = Info(Find("ffprobe") ?? throw new InvalidDataException("ffprobe is not installed"));
        psi.ArgumentList.Add("-v");
        psi.ArgumentList.Add("error");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(MediaFile.OpenablePath(file));
        using var p = Process.Start(psi) ?? throw new InvalidDataException("ffprobe did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            try
            {
                p.Kill();
            }
            catch (InvalidOperationException)
            {
            }
            throw new InvalidDataException("ffprobe took too long to read the file");
        }
        // The pipes close with the child; a grandchild holding them open is not waited for.
        output.Wait(1000);
        errors.Wait(1000);
        var last = errors.IsCompletedSuccessfully
            ? errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim()
            : null;
        return (p.ExitCode, output.IsCompletedSuccessfully ? output.Result : "", last);
    }

    private static ProcessStartInfo Info(string tool) => new(tool)
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
}
