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
    // Clips are opened beside the frame loop, maybe several at once: the device's own state (opening it,
    // making streams, closing it) is changed by one at a time.
    private readonly object gate = new();
    private bool? available;
    private bool closed;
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

    public bool Available
    {
        get
        {
            if (available is { } known) return known;
            lock (gate) return available ??= !closed && Probe();
        }
    }

    /// <summary>Whether the device was opened (a sound was asked for).</summary>
    public bool Opened => available == true;

    // Opening reads the file, and its probe runs ffprobe: never in a frame.
    public bool OpensSlowly => true;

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
        var byFfmpeg = FfmpegFormats.Contains(ext) || !RaylibFormats.Contains(ext);
        if (byFfmpeg && !Ffmpeg.Available)
        {
            if (!ffmpegReported) log.Error($"sound: {ext} files need ffmpeg, which is not installed; they stay silent");
            ffmpegReported = true;
            return silent.Open(clip);
        }
        // The probe may take its whole timeout: not while the device is held.
        var length = byFfmpeg ? (float)Ffmpeg.Duration(path) : 0;
        IAudioVoice voice;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            voice = byFfmpeg ? new FfmpegVoice(path, length) : new MusicVoice(path);
            voices.Add(new WeakReference<IAudioVoice>(voice));
        }
        return voice;
    }

    /// <summary>Once a frame: forgets voices that are gone; a frame never waits for an open that holds the device.</summary>
    public void Update()
    {
        if (!Monitor.TryEnter(gate)) return;
        try
        {
            voices.RemoveAll(w => !w.TryGetTarget(out _));
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    public void Dispose()
    {
        // An open stuck on a file that does not answer must not hold up the end: the process goes anyway.
        if (!Monitor.TryEnter(gate, TimeSpan.FromSeconds(1))) return;
        try
        {
            if (closed) return;
            closed = true;
            if (available != true) return;
            foreach (var w in voices)
                if (w.TryGetTarget(out var v)) v.Dispose();
            voices.Clear();
            Raylib.CloseAudioDevice();
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    // Silent, its length read by ffprobe beside the frame loop (0 until known), so the bar shows it and it ends.
    private static SilentVoice ProbedSilence(string path)
    {
        var length = Task.Run(() => Ffmpeg.Duration(path));
        return new SilentVoice(() => length.IsCompletedSuccessfully ? (float)length.Result : 0f);
    }
}
