/*
 * Turns ffprobe's JSON report on a video file into one record of the facts needed to play it. Of
 * checks the file, runs ffprobe with a 10-second limit and hands the text to Parse, which touches
 * no file or process. Parse throws when there is no usable picture, but fills in a missing rate,
 * length or frame count from the other values. Its helpers Rate and Number return 0 for a value
 * that is absent or does not parse, and Parse takes that 0 as the sign to try the next source.
 */
using DeskSim.Desktop.Media;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace DeskSim.Desktop.Video;

/// <summary>
/// What ffprobe says of a video file: picture size (as shown, rotation applied), rate, length, frames, and whether
/// its pixels can be transparent.
/// </summary>
internal sealed record VideoProbe(int Width, int Height, double Fps, double Duration, ulong FrameCount, bool HasAudio, bool HasAlpha = false)
{
    /// <summary>Probes a file; throws <see cref="InvalidDataException"/> with a short reason when it is no playable video.</summary>
    public static VideoProbe Of(string file)
    {
        MediaFile.EnsureRegular(file);
        if (new FileInfo(MediaFile.OpenablePath(file)).Length == 0) throw new InvalidDataException("the file is empty");
        var (code, text, why) = FfmpegProcess.Probe(file,
        [
            "-show_entries", "stream=codec_type,width,height,pix_fmt,avg_frame_rate,r_frame_rate,nb_frames,duration:stream_side_data=rotation:format=duration",
            "-of", "json",
        ], 10_000);
        if (code != 0)
            throw new InvalidDataException($"not a video file ffmpeg can read{(why is { Length: > 0 } ? $" ({Short(why)})" : "")}");
        return Parse(text);
    }

    internal static VideoProbe Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        JsonElement? video = null;
        var hasAudio = false;
        if (root.TryGetProperty("streams", out var streams))
        {
            foreach (var s in streams.EnumerateArray())
            {
                var type = s.TryGetProperty("codec_type", out var t) ? t.GetString() : null;
                // The first video stream that has a width wins, and later ones are ignored; audio
                // counts wherever it stands in the list.
                if (type == "video" && video == null && s.TryGetProperty("width", out _)) video = s;
                if (type == "audio") hasAudio = true;
            }
        }
        if (video is not { } v) throw new InvalidDataException("the file has no video stream");
        var w = v.GetProperty("width").GetInt32();
        var h = v.GetProperty("height").GetInt32();
        if (w <= 0 || h <= 0) throw new InvalidDataException("the video stream has no picture size");
        // Width and height swap only for an odd number of quarter turns: 90, -90 and 270 give 1, 1
        // and 3 and swap, while 180 gives 2 and does not.
        if (v.TryGetProperty("side_data_list", out var side))
            foreach (var d in side.EnumerateArray())
                if (d.TryGetProperty("rotation", out var r) && r.TryGetDouble(out var deg) && Math.Abs(Math.Round(deg / 90)) % 2 == 1)
                    (w, h) = (h, w);
        var fps = Rate(v, "avg_frame_rate");
        // A rate of 0 or above 240 counts as unusable: the average gives way to r_frame_rate, and
        // that to 30, so the division by fps below is never by zero.
        if (fps <= 0 || fps > 240) fps = Rate(v, "r_frame_rate");
        if (fps <= 0 || fps > 240) fps = 30;
        var duration = Number(v, "duration");
        if (duration <= 0 && root.TryGetProperty("format", out var format)) duration = Number(format, "duration");
        ulong frames = 0;
        if (v.TryGetProperty("nb_frames", out var nb) && ulong.TryParse(nb.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) frames = n;
        // Without a stored count, length times rate stands in: 10 s at 29.97 gives 299.7, so 300
        // frames.
        if (frames == 0 && duration > 0) frames = (ulong)Math.Round(duration * fps);
        // The reverse case, reached only with a stored count: 250 frames at 25 fps make 10 s. With
        // neither known, both stay 0.
        if (duration <= 0 && frames > 0) duration = frames / fps;
        var alpha = v.TryGetProperty("pix_fmt", out var pf) && pf.GetString() is { } pixels && IsAlphaFormat(pixels);
        return new VideoProbe(w, h, fps, duration, frames, hasAudio, alpha);
    }

    /// <summary>Whether ffmpeg's pixel format of that name carries an alpha channel (or a palette that may).</summary>
    internal static bool IsAlphaFormat(string format) =>
        format.StartsWith("yuva", StringComparison.Ordinal) || format.StartsWith("gbrap", StringComparison.Ordinal)
        || format.StartsWith("ya", StringComparison.Ordinal) || format == "pal8"
        || format.Contains("rgba", StringComparison.Ordinal) || format.Contains("bgra", StringComparison.Ordinal)
        || format.Contains("argb", StringComparison.Ordinal) || format.Contains("abgr", StringComparison.Ordinal);

    /// <summary>
    /// Reads a fraction such as "30000/1001" (about 29.97); "0/0" fails the test on the divisor and
    /// gives 0, as does text without exactly one slash.
    /// </summary>
    private static double Rate(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var r) || r.GetString() is not { } s) return 0;
        var parts = s.Split('/');
        if (parts.Length != 2) return 0;
        return double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
               && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && b > 0
            ? a / b
            : 0;
    }

    private static double Number(JsonElement e, string name) =>
        e.TryGetProperty(name, out var d) && double.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : 0;

    private static string Short(string s) => s.Length > 120 ? s[..120] + "…" : s;
}
