using System.Diagnostics;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Audio;

/// <summary>
/// A clip raylib cannot read (m4a, flac, Opus, a video's sound), decoded by an ffmpeg child into a raylib audio
/// stream. The child's samples are read on a thread of their own; the stream is fed, started, sought and stopped
/// on the voice's feeder, so the sound goes on whether or not frames come.
/// </summary>
internal sealed unsafe class FfmpegVoice : IAudioVoice, VoiceFeeder.IFed
{
    private const int Rate = 44100;
    private const int Channels = 2;
    private const int ChunkFrames = 4096;
    /// <summary>
    /// Two seconds of sound: 44100 frames x 2 channels x 2 bytes x 2 s = 352800 bytes. The reader
    /// tests this before adding a chunk, so the queue can pass it by up to one chunk of 16384
    /// bytes.
    /// </summary>
    private const int MaxBufferedBytes = Rate * Channels * 2 * 2;

    private readonly string path;
    private readonly AudioStream stream;
    private readonly VoiceFeeder feeder;
    private readonly byte[] chunk = new byte[ChunkFrames * Channels * 2];
    // The samples read from the child, and the clock's state: shared by the reader, the feeder and the caller.
    private readonly object gate = new();
    private readonly Queue<byte[]> pending = new();
    private int pendingBytes;
    private Process? decoder;
    private bool decoderDone;
    // Set on the caller's side at once; the stream follows when the feeder has run the command.
    private bool playing;
    private bool paused;
    private float target;
    private double startAt;
    private long framesFed;
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private bool anchored;
    private bool running;
    private double anchorPos;
    private double anchorAt;
    private double lastUpdate;
    private float volume = 1f;

    /// <summary>A voice for a file whose length was probed (0 when unknown).</summary>
    public FfmpegVoice(string path, float length)
    {
        this.path = path;
        Length = length;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream(Rate, 16, Channels);
        feeder = new VoiceFeeder("ffmpeg voice", () => playing && !paused, Feed, Release);
    }

    public bool IsPlaying => playing && !paused && !feeder.Ended;

    public float Length { get; }

    // The device's position is known only when it takes a buffer (every 93 ms): between those it is the
    // latest estimate moved on by the time that passed, never past what was handed to it. While a command
    // waits for the feeder, it is where that command will leave it.
    public float Position
    {
        get
        {
            if (feeder.Ended) return 0;
            if (feeder.Busy) return target;
            lock (gate) return Clock();
        }
    }

    private float Clock()
    {
        var fed = startAt + (double)framesFed / Rate;
        var at = anchored ? Math.Clamp(Estimate(Now), startAt, fed) : startAt;
        return (float)Math.Min(Length > 0 ? Length : double.MaxValue, at);
    }

    private double Now => wall.Elapsed.TotalSeconds;

    private double Estimate(double now) => running ? anchorPos + (now - anchorAt) : anchorPos;

    // Called when the device has just taken a buffer: it then plays the one queued after it, whose first
    // sample is what was fed minus one buffer. That happened since the previous look: half-way on average.
    private void Observe(double now)
    {
        var since = now - lastUpdate;
        var sample = startAt + (double)(framesFed - ChunkFrames) / Rate + (since is > 0 and < 0.1 ? since / 2 : 0);
        var predicted = Estimate(now);
        var error = sample - predicted;
        if (!anchored || Math.Abs(error) > 0.25) anchorPos = sample;
        else anchorPos = predicted + error * 0.15;
        anchorAt = now;
        anchored = running = true;
    }

    // Freezes the estimate where it is (a pause), or lets it run from here.
    private void Hold(bool run)
    {
        lock (gate)
        {
            var now = Now;
            anchorPos = Estimate(now);
            anchorAt = now;
            running = run;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            var v = volume;
            Post(() => Raylib.SetAudioStreamVolume(stream, v), null);
        }
    }

    public bool Loop { get; set; }

    public void Play() => Post(() => StartAt(0), 0, () => (playing, paused) = (true, false));

    public void Pause()
    {
        if (!playing || paused) return;
        Post(() =>
        {
            Hold(run: false);
            Raylib.PauseAudioStream(stream);
        }, null, () => paused = true);
    }

    public void Resume()
    {
        if (!playing || !paused) return;
        Post(() =>
        {
            bool run;
            lock (gate) run = anchored;
            Hold(run);
            Raylib.ResumeAudioStream(stream);
        }, null, () => paused = false);
    }

    public void Stop() =>
        Post(() =>
        {
            StopDecoder();
            lock (gate)
            {
                startAt = 0;
                framesFed = 0;
                anchored = running = false;
            }
            Raylib.StopAudioStream(stream);
        }, 0, () => playing = paused = false);

    // Seeking restarts the decoder at the new place; a paused voice stays paused there.
    public void Seek(float seconds)
    {
        var at = Math.Max(0, seconds);
        var keepPaused = paused;
        Post(() =>
        {
            StartAt(at);
            if (!keepPaused) return;
            Hold(run: false);
            Raylib.PauseAudioStream(stream);
        }, Length > 0 ? Math.Min(at, Length) : at, () => playing = true);
    }

    /// <summary>
    /// Plays from a place as of the moment it is asked, as a clock already running would have it: what the
    /// decoder's start takes is skipped, so the sound joins the picture in step instead of that much behind.
    /// </summary>
    public void PlayInStep(float seconds)
    {
        var at = Math.Max(0, seconds);
        var asked = Now;
        Post(() => StartAt(at, asked), at, () => (playing, paused) = (true, false));
    }

    // Queues a command for the feeder; the position shown meanwhile is where it will leave the stream.
    private void Post(Action command, float? at, Action? atOnce = null) =>
        feeder.Post(command, () =>
        {
            target = at ?? Position;
            atOnce?.Invoke();
        });

    // On the feeder.
    private void StartAt(double seconds, double? inStepFrom = null)
    {
        StopDecoder();
        lock (gate)
        {
            startAt = seconds;
            framesFed = 0;
            anchored = running = false;
            decoderDone = false;
        }
        var p = Ffmpeg.StartPcm(path, seconds, Rate);
        var output = p.StandardOutput.BaseStream;
        lock (gate) decoder = p;
        new Thread(() => Read(p, output, inStepFrom)) { IsBackground = true, Name = "ffmpeg audio" }.Start();
        Raylib.StopAudioStream(stream);
        Raylib.PlayAudioStream(stream);
    }

    private void Read(Process p, Stream output, double? inStepFrom)
    {
        var buf = new byte[chunk.Length];
        try
        {
            if (inStepFrom is { } asked && !SkipStart(p, output, buf, asked)) return;
            while (true)
            {
                var n = 0;
                while (n < buf.Length)
                {
                    var r = output.Read(buf, n, buf.Length - n);
                    if (r <= 0) break;
                    n += r;
                }
                if (n == 0) break;
                lock (gate)
                {
                    while (pendingBytes >= MaxBufferedBytes && decoder == p) Monitor.Wait(gate, 100);
                    if (decoder != p) return;
                    pending.Enqueue(buf[..n]);
                    pendingBytes += n;
                }
                if (n < buf.Length) break;
            }
        }
        catch (IOException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
        lock (gate)
            if (decoder == p) decoderDone = true;
    }

    // Half the feeder's period: on average the first samples go to the device that long after they came.
    private const double PickUpDelay = 0.01;

    /// <summary>
    /// Skips the samples whose time passed while the decoder started (known once its first ones come), and moves
    /// the start on by as much. False when the decoder is no longer the voice's.
    /// </summary>
    private bool SkipStart(Process p, Stream output, byte[] buf, double asked)
    {
        if (output.Read(buf, 0, 1) <= 0) return true;
        const int frameBytes = Channels * 2;
        // At least the one sample read to learn when they come.
        var frames = (long)Math.Max(1, (Now - asked + PickUpDelay) * Rate);
        var left = frames * frameBytes - 1;
        while (left > 0)
        {
            var r = output.Read(buf, 0, (int)Math.Min(left, buf.Length));
            if (r <= 0) break;
            left -= r;
        }
        lock (gate)
        {
            if (decoder != p) return false;
            startAt += (double)frames / Rate;
        }
        return true;
    }

    // The feeder keeps the stream filled by itself.
    public void Update(float deltaTime)
    {
    }

    public bool FeedsItself => true;

    public VoiceFeeder Feeder => feeder;

    // On the feeder, while the voice plays: hands the device every buffer it has finished with.
    private void Feed()
    {
        var now = Now;
        var first = true;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            byte[]? next;
            bool done;
            lock (gate)
            {
                pending.TryDequeue(out next);
                if (next != null) pendingBytes -= next.Length;
                done = decoderDone && pending.Count == 0;
                Monitor.PulseAll(gate);
            }
            if (next == null)
            {
                if (!done) break;
                if (Loop) StartAt(0);
                else
                    // A play or seek asked for meanwhile wins over the end found here.
                    feeder.WhenIdle(() =>
                    {
                        playing = false;
                        lock (gate)
                        {
                            framesFed = Length > 0 ? (long)((Length - startAt) * Rate) : framesFed;
                            anchorPos = startAt + (double)framesFed / Rate;
                            anchored = true;
                            running = false;
                        }
                    });
                break;
            }
            Array.Clear(chunk);
            Buffer.BlockCopy(next, 0, chunk, 0, next.Length);
            lock (gate)
            {
                // The two buffers of a start are both free: the clock starts with the first sample handed over.
                if (first && framesFed >= 2 * ChunkFrames) Observe(now);
                else if (!anchored && framesFed == 0)
                {
                    anchorPos = startAt;
                    anchorAt = now;
                    anchored = running = true;
                }
            }
            first = false;
            fixed (byte* p = chunk) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
            lock (gate) framesFed += next.Length / (Channels * 2);
        }
        lastUpdate = now;
    }

    private void StopDecoder()
    {
        Process? p;
        lock (gate)
        {
            p = decoder;
            decoder = null;
            pending.Clear();
            pendingBytes = 0;
            // Wakes a reader waiting on a full queue, which then finds decoder changed and
            // returns.
            Monitor.PulseAll(gate);
        }
        if (p == null) return;
        // Waiting for the old child to go would hold up the frame that seeks.
        Task.Run(() =>
        {
            try
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit(1000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        });
    }

    // On the feeder, once the voice is disposed.
    private void Release()
    {
        StopDecoder();
        Raylib.UnloadAudioStream(stream);
    }

    public void Dispose() => feeder.End();
}
