/*
 * Finds ffmpeg and ffprobe on the PATH and runs them for the audio voices. StartPcm hands back a
 * running decoder whose standard output the caller reads and whose process the caller must end and
 * dispose. Duration runs ffprobe to completion and answers 0 where it gets no usable number.
 */
using System.Diagnostics;
using System.Globalization;

namespace DeskSim.Desktop.Audio;

/// <summary>The system's ffmpeg and ffprobe, started as child processes with argument lists (no shell).</summary>
internal static class Ffmpeg
{
    /// <summary>
    /// Searched once, on first use; a program installed later is noticed only after a restart.
    /// </summary>
    private static readonly Lazy<string?> FfmpegPath = new(() => Find("ffmpeg"));
    private static readonly Lazy<string?> FfprobePath = new(() => Find("ffprobe"));

    public static bool Available => FfmpegPath.Value != null;

    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            // An empty entry, as in "/usr/bin::/bin", would combine to the bare name and be looked
            // up in the current directory.
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Decodes a file from a position to raw 16-bit stereo samples on standard output.</summary>
    public static Process StartPcm(string file, double from, int rate)
    {
        // Throws without ffmpeg, so callers test Available first.
        var psi = new ProcessStartInfo(FfmpegPath.Value ?? throw new InvalidOperationException("ffmpeg is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // With -ss ahead of -i ffmpeg seeks in the input instead of decoding up to the position.
        // The invariant culture keeps the decimal point: 12.3456 is passed as 12.346 on any
        // system.
        foreach (var a in new[] { "-nostdin", "-v", "error", "-ss", from.ToString("0.###", CultureInfo.InvariantCulture), "-i", file, "-vn", "-f", "s16le", "-acodec", "pcm_s16le", "-ac", "2", "-ar", rate.ToString(CultureInfo.InvariantCulture), "-" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
        p.StandardInput.Close();
        // Drain errors so a chatty decoder never blocks on a full pipe.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The duration of a media file in seconds, 0 when unknown.</summary>
    public static double Duration(string file)
    {
        if (FfprobePath.Value is not { } probe) return 0;
        var psi = new ProcessStartInfo(probe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-show_entries", "format=duration", "-of", "default=noprint_wrappers=1:nokey=1", file })
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return 0;
            var text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return 0;
            }
            // Text that is no number, such as ffprobe's "N/A", also counts as unknown.
            return double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
