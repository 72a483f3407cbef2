using DeskSim.Desktop.Media;
using DeskSim.Engine.Hosting.Headless;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Audio;

/// <summary>
/// Sound through raylib's device: ogg, mp3 and wav streamed by raylib, m4a, flac and Opus decoded
/// by ffmpeg. With no device, one log line and every voice is silent.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // A device plays at most this many frames a second (192 kHz, with room): one that takes more swallows
    // sound without playing it, and raylib's mixer would spin on it.
    private const double PacedFramesPerSecond = 400_000;
    private static readonly TimeSpan PaceWatch = TimeSpan.FromMilliseconds(200);
    private static readonly TimeSpan DeviceStartWait = TimeSpan.FromSeconds(2);
    private static long mixedFrames;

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
        if (!ready)
        {
            log.Error("sound: no audio device could be opened; the app runs silent");
            return false;
        }
        if (MixingRate() is var rate and > PacedFramesPerSecond)
        {
            Raylib.CloseAudioDevice();
            log.Error($"sound: the audio device takes {rate / 1e6:0.#} million frames a second, faster than any plays (an output to nowhere); the app runs silent");
            return false;
        }
        Raylib.SetMasterVolume(master);
        return true;
    }

    // How fast the device asks the mixer for sound, in frames a second, watched for a moment once it has begun to
    // ask (a sound server may take most of a second): a sound played before then would be heard that much late.
    private static double MixingRate()
    {
        Interlocked.Exchange(ref mixedFrames, 0);
        Raylib.AttachAudioMixedProcessor(&CountMixed);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Interlocked.Read(ref mixedFrames) == 0 && waited.Elapsed < DeviceStartWait) Thread.Sleep(5);
        Interlocked.Exchange(ref mixedFrames, 0);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Thread.Sleep(PaceWatch);
        Raylib.DetachAudioMixedProcessor(&CountMixed);
        return Interlocked.Read(ref mixedFrames) / clock.Elapsed.TotalSeconds;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void CountMixed(void* frames, uint count) => Interlocked.Add(ref mixedFrames, count);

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
        // With no device a user's track still has its length (the app's own sounds need none), or fails as it would.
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
        var length = byFfmpeg ? Probed(path) : 0;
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
            var fed = new List<VoiceFeeder>();
            foreach (var w in voices)
                if (w.TryGetTarget(out var v))
                {
                    v.Dispose();
                    if (v is VoiceFeeder.IFed f) fed.Add(f.Feeder);
                }
            voices.Clear();
            // A feeder still in a slow command frees its stream later: the device it uses is then left to the
            // process's end instead of being closed under it.
            var until = DateTime.UtcNow.AddMilliseconds(500);
            if (!fed.All(f => f.Released(until - DateTime.UtcNow is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero)))
            {
                log.Error("sound: a voice is still being stopped; the device is left open");
                return;
            }
            Raylib.CloseAudioDevice();
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    // Silent, with the length ffprobe reads; a file in which it finds no sound is refused as the device would.
    private static SilentVoice ProbedSilence(string path)
    {
        var length = Probed(path);
        return new SilentVoice(() => length);
    }

    private static float Probed(string path)
    {
        var (sound, duration) = Ffmpeg.Sound(path);
        if (!sound) throw new IOException($"{Path.GetFileName(path)} is not a sound file ffmpeg can read");
        return (float)duration;
    }
}
