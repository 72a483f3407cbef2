using DeskSim.Engine.Platform;

namespace DeskSim.Desktop.Video;

/// <summary>
/// A video played with ffmpeg: probed and decoded beside the frame loop at the size the window draws it, its
/// sound through the audio device. The picture follows the sound's position once the device has been seen to
/// play in real time, and a clock that advances with the frame time until then (or without sound).
/// </summary>
internal sealed class FfmpegVideoPlayer : IVideoPlayer
{
    private const int FallbackWidth = 1280;
    private const int FallbackHeight = 720;

    private readonly IAudioDevice audio;
    private readonly string assetRoot;
    private readonly ILog log;
    private readonly VideoFrame frame = new();
    private Task<VideoProbe>? probing;
    // The sound is opened after the probe, on its own: a device that is still starting (most of a second for a
    // sound server) holds the sound back, never the picture, which starts on the frame clock and is joined.
    private Task<IAudioVoice?>? voiceOpening;
    private VideoProbe? probe;
    private FrameDecoder? decoder;
    private IAudioVoice? voice;
    private string? path;
    private bool wantPlay;
    private bool playing;
    private bool showNext;

    // After a start or a seek the picture waits for its first frame, and the sound for the picture.
    private bool awaitingFrame;
    private (bool Play, double From)? soundStart;
    private double clock;
    private int drawnWidth;
    private int drawnHeight;
    private float volume = 1f;
    // The sound becomes the clock only once it has been seen to keep real time (a null sink swallows it at
    // any speed; a device starts a little late): measured from where it was when it started.
    private double soundFrom = -1;
    private double soundTime;
    private double? soundStartedAt;
    private readonly System.Diagnostics.Stopwatch soundWait = new();
    private bool soundTrusted;
    private bool soundRunsFast;
    private readonly System.Diagnostics.Stopwatch seekClock = new();
    private double longestSeekMs;
    private double largestOffset;

    public FfmpegVideoPlayer(IAudioDevice audio, string assetRoot, ILog log)
    {
        this.audio = audio;
        this.assetRoot = assetRoot;
        this.log = log;
        // The sound device takes most of a second to start (a sound server): it starts while a video is chosen,
        // not once one was, when the picture would wait for it.
        _ = Task.Run(() => audio.Available);
    }

    public string? Source { get; private set; }

    public bool IsPlaying => playing || (wantPlay && Error == null);

    public double Position => clock;

    public double Duration => probe?.Duration ?? 0;

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (voice != null) voice.Volume = volume;
        }
    }

    public event Action<IVideoPlayer>? Finished;

    // A new source shows nothing until its own first frame: never the last one of the video before.
    public ITextureSource? Frame => frame.Version == 0 || !frameIsCurrent ? null : frame;

    private bool frameIsCurrent;

    public ulong FrameCount => probe?.FrameCount ?? 0;

    public long FrameIndex => probe is { } p ? (long)Math.Min(p.FrameCount, Math.Floor(clock * p.Fps + 1e-6)) : -1;

    public string? Error { get; private set; }

    /// <summary>Frames that were decoded but never shown because a later one was already due.</summary>
    public long DroppedFrames { get; private set; }

    public long ShownFrames { get; private set; }

    /// <summary>Picture time minus sound time at the latest shown frame, in seconds (0 without sound).</summary>
    public double AudioOffset { get; private set; }

    /// <summary>Where the sound is, when there is a sound device that plays it at its own pace.</summary>
    public double? SoundPosition => voice != null && audio.Available && soundTrusted && !soundRunsFast ? voice.Position : null;

    public VideoProbe? Probe => probe;

    // A little past the frame's time, so the window frame it wakes for finds it due.
    private const double PastDue = 0.001;

    public double NextChange
    {
        get
        {
            // Still opening, or a frame asked for (a start, a seek) that is not in yet: looked at every frame.
            if (probing != null || awaitingFrame || showNext) return decoder != null || probing != null ? 0 : double.PositiveInfinity;
            if (!playing || decoder == null) return double.PositiveInfinity;
            // The clock holds while the sound starts, and a decoder that is behind is looked at every frame.
            if (soundStart != null || HoldsForSound || decoder.NextTime is not { } next) return 0;
            return Math.Max(0, next - clock + PastDue);
        }
    }

    public void Open(string source)
    {
        Close();
        Source = source;
        path = Resolve(source);
        Error = null;
        clock = 0;
        var file = path;
        // ffprobe, and the sound's own probe when the voice opens, take tens of milliseconds: not in a frame.
        var probed = Task.Run(() => VideoProbe.Of(file));
        probing = probed;
        voiceOpening = probed.ContinueWith(t =>
        {
            if (!t.IsCompletedSuccessfully || !t.Result.HasAudio) return null;
            try
            {
                return audio.Open(file);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                log.Error($"video sound of {Path.GetFileName(file)} cannot be played: {e.Message}");
                return null;
            }
        }, TaskScheduler.Default);
    }

    private string Resolve(string source)
    {
        if (source.StartsWith("file://", StringComparison.Ordinal))
        {
            var rest = source["file://".Length..];
            // "file:///" + an absolute path has four slashes: keep one.
            while (rest.StartsWith("//", StringComparison.Ordinal)) rest = rest[1..];
            return rest;
        }
        return Path.IsPathRooted(source) ? source : Path.Combine(assetRoot, source.Replace('\\', '/'));
    }

    public void Play()
    {
        if (Source == null) return;
        wantPlay = true;
        if (probe == null) return;
        if (clock >= probe.Duration && probe.Duration > 0) clock = 0;
        StartAt(clock, playNow: true);
    }

    public void Pause()
    {
        wantPlay = false;
        if (!playing) return;
        playing = false;
        if (soundStart is { } pending) soundStart = (false, pending.From);
        voice?.Pause();
    }

    public void Stop()
    {
        wantPlay = playing = false;
        Retire(decoder);
        decoder = null;
        voice?.Stop();
        clock = 0;
    }

    public void Seek(double seconds)
    {
        if (probe == null)
        {
            clock = Math.Max(0, seconds);
            return;
        }
        clock = Math.Clamp(seconds, 0, Math.Max(0, probe.Duration));
        StartAt(clock, playNow: playing);
        showNext = true;
        seekClock.Restart();
    }

    public void SeekFrame(long frameIndex)
    {
        var fps = probe?.Fps ?? 30;
        Seek(Math.Max(0, frameIndex) / fps);
    }

    public void SetDrawnSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        drawnWidth = width;
        drawnHeight = height;
        if (decoder == null || probe == null) return;
        var (w, h) = DecodeSize(probe);
        // A window resize changes the drawn size a little every frame: decode again only on a clear change.
        if (Math.Abs(w - decoder.Width) > decoder.Width * 0.15 || Math.Abs(h - decoder.Height) > decoder.Height * 0.15)
            StartAt(clock, playNow: playing, restartSound: false);
    }

    // One thread decodes 1080p at 30 frames a second several times faster than it plays; a second one is added for
    // more pixels a second than that, and for a decoder started past the beginning (a seek), which must first
    // decode up to a second of frames from the keyframe before the one asked for is shown.
    private const double PixelsPerSecondForOneThread = 130e6;

    internal static int DecodeThreads(VideoProbe p, double from) =>
        from > 0 || (double)p.Width * p.Height * p.Fps > PixelsPerSecondForOneThread ? 2 : 1;

    /// <summary>Fits the picture into the drawn size, never larger than the stream, with even sides.</summary>
    internal (int Width, int Height) DecodeSize(VideoProbe p)
    {
        var boxW = drawnWidth > 0 ? drawnWidth : FallbackWidth;
        var boxH = drawnHeight > 0 ? drawnHeight : FallbackHeight;
        var k = Math.Min(1.0, Math.Min((double)boxW / p.Width, (double)boxH / p.Height));
        var w = Math.Max(2, (int)Math.Round(p.Width * k / 2) * 2);
        var h = Math.Max(2, (int)Math.Round(p.Height * k / 2) * 2);
        return (w, h);
    }

    private void StartAt(double seconds, bool playNow, bool restartSound = true)
    {
        if (probe == null || path == null) return;
        Retire(decoder);
        var (w, h) = DecodeSize(probe);
        try
        {
            decoder = new FrameDecoder(path, seconds, w, h, probe.Fps, flatten: probe.HasAlpha, threads: DecodeThreads(probe, seconds));
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // One clear reason instead of a failure in every frame.
            decoder = null;
            Error = $"ffmpeg could not be started ({e.Message})";
            playing = wantPlay = false;
            return;
        }
        soundFrom = -1;
        soundTrusted = false;
        awaitingFrame = true;
        if (voice != null && restartSound) soundStart = (playNow, seconds);
        playing = playNow;
    }

    public void Update(double deltaTime)
    {
        // A frame gives ffprobe a few milliseconds, so a short probe is in by the next frame.
        if (probing is { IsCompleted: false } running) ((IAsyncResult)running).AsyncWaitHandle.WaitOne(8);
        if (probing is { IsCompleted: true } done)
        {
            probing = null;
            if (done.IsCompletedSuccessfully)
            {
                probe = done.Result;
                // A device already running opens the sound at once: then it starts with the first frame.
                if (voiceOpening is { } opening) ((IAsyncResult)opening).AsyncWaitHandle.WaitOne(2);
                TakeVoice();
            }
            else
            {
                Error = done.Exception?.GetBaseException().Message ?? "the file cannot be read";
                wantPlay = false;
            }
            if (probe != null && wantPlay) StartAt(clock, playNow: true);
            else if (probe != null) StartAt(clock, playNow: false);
            showNext = true;
        }
        if (probe == null || decoder == null) return;
        TakeVoice();
        voice?.Update((float)deltaTime);
        if (playing && !awaitingFrame)
        {
            if (!WaitingForSound()) clock += deltaTime;
            WatchSound(deltaTime);
            // A device that keeps real time is the clock: its position moves on smoothly between the buffers it
            // takes, so the picture simply shows what belongs to what is heard.
            if (SoundPosition is { } sound && voice!.IsPlaying) clock = sound;
        }
        Present();
        if (playing && probe.Duration > 0 && clock >= probe.Duration || playing && decoder.Drained && decoder.Decoded > 0 && clock > LastTime + 2.0 / probe.Fps)
            End();
        else if (playing && decoder.Drained && decoder.Decoded == 0)
        {
            Error = decoder.LastError is { } why ? $"ffmpeg could not decode it ({why})" : "ffmpeg could not decode it";
            playing = wantPlay = false;
        }
    }

    // The sound once it is open: before the first frame it starts with it; after, it joins the running picture
    // where its clock is, in step.
    private void TakeVoice()
    {
        if (voiceOpening is not { IsCompleted: true } done) return;
        voiceOpening = null;
        if (!done.IsCompletedSuccessfully || done.Result is not { } v) return;
        voice = v;
        voice.Volume = volume;
        if (decoder == null) return;
        if (awaitingFrame)
        {
            soundStart = (playing, decoder.From);
            return;
        }
        if (!playing) return;
        try
        {
            if (voice is Audio.FfmpegVoice joining) joining.PlayInStep((float)clock);
            else
            {
                voice.Play();
                voice.Seek((float)clock);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            LoseSound(e);
        }
        soundFrom = -1;
        soundTrusted = false;
    }

    // A sound that will not play is let go: the picture goes on without it.
    private void LoseSound(Exception e)
    {
        log.Error($"video sound of {Path.GetFileName(path)} cannot be played: {e.Message}; the picture goes on without it");
        voice?.Dispose();
        voice = null;
    }

    private void StartSound()
    {
        if (soundStart is not { } start || voice == null) return;
        soundStart = null;
        try
        {
            if (start.Play)
            {
                if (!voice.IsPlaying) voice.Play();
                if (start.From > 0) voice.Seek((float)start.From);
            }
            else
            {
                voice.Seek((float)start.From);
                voice.Pause();
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            LoseSound(e);
        }
        soundFrom = -1;
        soundTrusted = false;
        soundStartedAt = voice != null && start.Play ? start.From : null;
        soundWait.Restart();
    }

    // The sound's decoder is a process of its own that takes a moment to start: the picture holds its first
    // frame until the sound moves (a second at most), or it would run ahead and have to wait later.
    private bool HoldsForSound => voice != null && audio.Available && !soundRunsFast && voice.IsPlaying && soundStartedAt != null;

    private bool WaitingForSound()
    {
        if (!HoldsForSound || soundStartedAt is not { } from) return false;
        if (Math.Abs(voice!.Position - from) > 1e-4 || soundWait.Elapsed.TotalSeconds > 1)
        {
            soundStartedAt = null;
            return false;
        }
        return true;
    }

    // A device that takes samples as fast as they come (a null sink) is no clock: then time goes by the frames.
    private void WatchSound(double deltaTime)
    {
        if (voice == null || !audio.Available || soundRunsFast || !voice.IsPlaying) return;
        var now = voice.Position;
        if (soundFrom < 0)
        {
            soundFrom = now;
            soundTime = 0;
            return;
        }
        soundTime += deltaTime;
        var heard = now - soundFrom;
        if (heard > soundTime * 1.5 + 0.15)
        {
            soundRunsFast = true;
            log.Info($"video sound of {Path.GetFileName(path)} runs ahead of real time; the picture keeps the frame clock");
        }
        else if (!soundTrusted && soundTime >= 0.3 && heard >= soundTime * 0.7) soundTrusted = true;
    }

    private double LastTime => frame.Version > 0 ? frame.Time : decoder?.From ?? 0;

    // The newest decoded frame that is due; when paused after a seek, the first one there.
    private void Present()
    {
        if (decoder == null) return;
        var took = 0;
        // A frame goes up when its time comes, in the same window frame as the frame index and the time shown
        // move on: the three changes make one picture to present, not two or three.
        while (decoder.NextTime is { } t && (t <= clock + 1e-6 || (showNext && took == 0)))
        {
            if (!decoder.TryTake(out var pixels, out var time)) break;
            if (took > 0) DroppedFrames++;
            took++;
            if (frame.Show(pixels, decoder.Width, decoder.Height, time) is { } old) decoder.Recycle(old);
            frameIsCurrent = true;
            if (showNext && !playing)
            {
                showNext = false;
                break;
            }
        }
        if (took == 0) return;
        showNext = false;
        ShownFrames++;
        if (awaitingFrame)
        {
            awaitingFrame = false;
            StartSound();
        }
        if (seekClock.IsRunning)
        {
            longestSeekMs = Math.Max(longestSeekMs, seekClock.Elapsed.TotalMilliseconds);
            seekClock.Reset();
        }
        if (SoundPosition is { } sound && voice!.IsPlaying)
        {
            AudioOffset = frame.Time - sound;
            largestOffset = Math.Max(largestOffset, Math.Abs(AudioOffset));
        }
    }

    private void End()
    {
        if (Loop)
        {
            clock = 0;
            voice?.Stop();
            StartAt(0, playNow: true);
            return;
        }
        playing = wantPlay = false;
        clock = probe?.Duration ?? clock;
        voice?.Stop();
        Finished?.Invoke(this);
    }

    // Ending an ffmpeg child waits for it to go: done beside the frame loop.
    private static void Retire(FrameDecoder? old)
    {
        if (old != null) Task.Run(old.Dispose);
    }

    private void Close()
    {
        if (probe != null && path != null && ShownFrames > 0)
            log.Info(FormattableString.Invariant(
                $"video {Path.GetFileName(path)}: {ShownFrames} frames shown, {DroppedFrames} dropped, decoded at {decoder?.Width ?? 0} x {decoder?.Height ?? 0}, ") +
                (probe.HasAudio && SoundPosition != null ? FormattableString.Invariant($"sound within {largestOffset * 1000:F0} ms of the picture, ") : "no sound clock, ") +
                FormattableString.Invariant($"longest seek to a shown frame {longestSeekMs:F0} ms"));
        ShownFrames = DroppedFrames = 0;
        longestSeekMs = largestOffset = 0;
        soundRunsFast = soundTrusted = false;
        soundFrom = -1;
        Retire(decoder);
        decoder = null;
        voice?.Dispose();
        voice = null;
        probe = null;
        // A voice still being opened for the old file is let go when its open ends.
        voiceOpening?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result?.Dispose(); }, TaskScheduler.Default);
        voiceOpening = null;
        probing = null;
        playing = wantPlay = showNext = awaitingFrame = frameIsCurrent = false;
        soundStart = null;
        soundStartedAt = null;
    }

    public void Dispose() => Close();
}
