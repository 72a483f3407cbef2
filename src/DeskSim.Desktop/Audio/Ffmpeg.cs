using DeskSim.Desktop.Media;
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

    public static string? Find(string name) => FfmpegProcess.Find(name);

    /// <summary>Decodes a file from a position to raw 16-bit stereo samples on standard output.</summary>
    public static Process StartPcm(string file, double from, int rate) =>
        FfmpegProcess.Start(file, ["-ss", from.ToString("0.###", CultureInfo.InvariantCulture)],
            ["-vn", "-f", "s16le", "-acodec", "pcm_s16le", "-ac", "2", "-ar", rate.ToString(CultureInfo.InvariantCulture), "-"]);

    /// <summary>The duration of a media file in seconds, 0 when unknown or when the file is no regular file.</summary>
    public static double Duration(string file, int timeoutMs = 5000) => Sound(file, timeoutMs).Duration;

    /// <summary>Whether ffprobe finds sound in a file, and its duration in seconds (0 when unknown).</summary>
    public static (bool HasSound, double Duration) Sound(string file, int timeoutMs = 5000)
    {
        if (FfprobePath.Value == null) return (false, 0);
        try
        {
            var (code, text, _) = FfmpegProcess.Probe(file,
                ["-select_streams", "a:0", "-show_entries", "stream=codec_type:format=duration", "-of", "default=noprint_wrappers=1:nokey=1"], timeoutMs);
            if (code != 0) return (false, 0);
            var lines = text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            var duration = lines.Select(l => double.TryParse(l, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0).FirstOrDefault(d => d > 0);
            return (lines.Contains("audio"), duration);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidDataException or IOException)
        {
            return (false, 0);
        }
    }
}
