using DeskSim.Desktop.Media;
using DeskSim.Engine.Hosting.Headless;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Audio;

/// <summary>
/// Sound through raylib's device: ogg, mp3 and wav streamed by raylib, m4a, flac and Opus decoded
/// by ffmpeg. With no device, one log line and every voice is silent.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private static readonly HashSet<string> RaylibFormats = new(StringComparer.OrdinalIgnoreCase) { ".ogg", ".mp3", ".wav", ".qoa" };
    private static readonly HashSet<string> FfmpegFormats = new(StringComparer.OrdinalIgnoreCase) { ".m4a", ".flac", ".opus", ".aac", ".wma", ".webm" };

    private readonly ILog log;
    private readonly IAssetStore assets;
    private readonly SilentAudioDevice silent = new();
    private readonly List<WeakReference<IAudioVoice>> voices = [];
    private readonly bool enabled;
    private bool? available;
    private float master = 1f;
    private bool ffmpegReported;

    // The device is opened when the first sound wants it, not while the window opens: the probe costs start-up
    // time, and its mixing thread would wake an idle window for nothing.
    public RaylibAudioDevice(ILog log, IAssetStore assets, bool enabled = true)
    {
        this.log = log;
        this.assets = assets;
        this.enabled = enabled;
    }

    public bool Available => available ??= Probe();

    /// <summary>Whether the device was opened (a sound was asked for).</summary>
    public bool Opened => available == true;

    private bool Probe()
    {
        if (!enabled) return false;
        AlsaErrors.Silence();
        // raylib's own warning repeats what the log line below says.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Error("sound: no audio device could be opened; the app runs silent");
        else Raylib.SetMasterVolume(master);
        return ready;
    }

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0, 1);
            if (Opened) Raylib.SetMasterVolume(master);
        }
    }

    public IAudioVoice Open(string clip)
    {
        if (!Available && !Path.IsPathRooted(clip)) return silent.Open(clip);
        var path = Path.IsPathRooted(clip) ? clip : Path.Combine(assets.Root, clip.Replace('\\', '/'));
        // A named pipe would block the open for good: only regular files are opened.
        if (MediaFile.Refusal(path) is { } why)
            throw why.Contains("does not exist") ? new FileNotFoundException($"the sound file {clip} does not exist", clip) : new IOException(why);
        // With no device a user's track still has its length (the app's own sounds need none).
        if (!Available) return Ffmpeg.Available ? ProbedSilence(path) : silent.Open(clip);
        var ext = Path.GetExtension(path);
        IAudioVoice voice;
        if (FfmpegFormats.Contains(ext) || !RaylibFormats.Contains(ext))
        {
            if (!Ffmpeg.Available)
            {
                if (!ffmpegReported) log.Error($"sound: {ext} files need ffmpeg, which is not installed; they stay silent");
                ffmpegReported = true;
                return silent.Open(clip);
            }
            voice = new FfmpegVoice(path);
        }
        else voice = new MusicVoice(path);
        lock (voices) voices.Add(new WeakReference<IAudioVoice>(voice));
        return voice;
    }

    /// <summary>Once a frame: nothing to do for voices (their sources update them), kept for future mixing.</summary>
    public void Update()
    {
        lock (voices) voices.RemoveAll(w => !w.TryGetTarget(out _));
    }

    public void Dispose()
    {
        if (!Opened) return;
        lock (voices)
        {
            foreach (var w in voices)
                if (w.TryGetTarget(out var v)) v.Dispose();
            voices.Clear();
        }
        Raylib.CloseAudioDevice();
    }

    // Silent, its length read by ffprobe beside the frame loop (0 until known), so the bar shows it and it ends.
    private static SilentVoice ProbedSilence(string path)
    {
        var length = Task.Run(() => Ffmpeg.Duration(path));
        return new SilentVoice(() => length.IsCompletedSuccessfully ? (float)length.Result : 0f);
    }
}
