using System.Diagnostics;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Audio;

/// <summary>A clip raylib cannot read (m4a, flac, Opus), decoded by ffmpeg into a raylib audio stream.</summary>
internal sealed unsafe class FfmpegVoice : IAudioVoice
{
    private const int Rate = 44100;
    private const int Channels = 2;
    private const int ChunkFrames = 4096;
    private const int MaxBufferedBytes = Rate * Channels * 2 * 2;

    private readonly string path;
    private readonly AudioStream stream;
    private readonly byte[] chunk = new byte[ChunkFrames * Channels * 2];
    private readonly object gate = new();
    private readonly Queue<byte[]> pending = new();
    private int pendingBytes;
    private Process? decoder;
    private Thread? reader;
    private bool decoderDone;
    private bool playing;
    private bool paused;
    private bool disposed;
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
    }

    public bool IsPlaying => playing && !paused;

    public float Length { get; }

    // The device's position is known only when it takes a buffer (every 93 ms): between those it is the
    // latest estimate moved on by the time that passed, never past what was handed to it.
    public float Position
    {
        get
        {
            var fed = startAt + (double)framesFed / Rate;
            var at = anchored ? Math.Clamp(Estimate(Now), startAt, fed) : startAt;
            return (float)Math.Min(Length > 0 ? Length : double.MaxValue, at);
        }
    }

    private double Now => wall.Elapsed.TotalSeconds;

    private double Estimate(double now) => running ? anchorPos + (now - anchorAt) : anchorPos;

    // Called when the device has just taken a buffer: it then plays the one queued after it, whose first
    // sample is what was fed minus one buffer. That happened since the previous update: half-way on average.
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
        var now = Now;
        anchorPos = Estimate(now);
        anchorAt = now;
        running = run;
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (!disposed) Raylib.SetAudioStreamVolume(stream, volume);
        }
    }

    public bool Loop { get; set; }

    public void Play() => StartAt(0);

    public void Pause()
    {
        if (!playing) return;
        paused = true;
        Hold(run: false);
        Raylib.PauseAudioStream(stream);
    }

    public void Resume()
    {
        if (!playing || !paused) return;
        paused = false;
        Hold(run: anchored);
        Raylib.ResumeAudioStream(stream);
    }

    public void Stop()
    {
        StopDecoder();
        playing = paused = false;
        startAt = 0;
        framesFed = 0;
        anchored = running = false;
        if (!disposed) Raylib.StopAudioStream(stream);
    }

    // Seeking restarts the decoder at the new place.
    public void Seek(float seconds)
    {
        var wasPaused = paused;
        StartAt(Math.Max(0, seconds));
        if (wasPaused) Pause();
    }

    private void StartAt(double seconds)
    {
        if (disposed) return;
        StopDecoder();
        startAt = seconds;
        framesFed = 0;
        anchored = running = false;
        decoderDone = false;
        var p = Ffmpeg.StartPcm(path, seconds, Rate);
        decoder = p;
        var output = p.StandardOutput.BaseStream;
        reader = new Thread(() => Read(p, output)) { IsBackground = true, Name = "ffmpeg audio" };
        reader.Start();
        playing = true;
        paused = false;
        Raylib.StopAudioStream(stream);
        Raylib.PlayAudioStream(stream);
    }

    private void Read(Process p, Stream output)
    {
        var buf = new byte[chunk.Length];
        try
        {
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

    public void Update(float deltaTime)
    {
        if (disposed || !playing || paused) return;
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
                if (!done) return;
                if (Loop) StartAt(0);
                else
                {
                    playing = false;
                    framesFed = Length > 0 ? (long)((Length - startAt) * Rate) : framesFed;
                    anchorPos = startAt + (double)framesFed / Rate;
                    anchored = true;
                    running = false;
                }
                return;
            }
            Array.Clear(chunk);
            Buffer.BlockCopy(next, 0, chunk, 0, next.Length);
            // The two buffers of a start are both free: the clock starts with the first sample handed over.
            if (first && framesFed >= 2 * ChunkFrames) Observe(now);
            else if (!anchored && framesFed == 0)
            {
                anchorPos = startAt;
                anchorAt = now;
                anchored = running = true;
            }
            first = false;
            fixed (byte* p = chunk) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
            framesFed += next.Length / (Channels * 2);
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

    public void Dispose()
    {
        if (disposed) return;
        StopDecoder();
        disposed = true;
        Raylib.UnloadAudioStream(stream);
    }
}
