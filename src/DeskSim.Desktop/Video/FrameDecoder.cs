using DeskSim.Desktop.Media;
using System.Diagnostics;
using System.Globalization;

namespace DeskSim.Desktop.Video;

/// <summary>
/// One ffmpeg child decoding a video from a position to raw frames of a fixed size (B, G, R, A: the order the
/// window's pixels are kept in), read on a thread of its own into a short queue. A seek or a new size is a new
/// decoder.
/// </summary>
internal sealed class FrameDecoder : IDisposable
{
    // Half a second of small frames rides out a busy moment of the machine; large ones are kept to 48 MB.
    private const int MaxQueueLength = 15;
    private const int MaxQueueBytes = 48 << 20;

    private readonly Process process;
    private readonly Thread reader;
    private readonly object gate = new();
    private readonly Queue<(byte[] Pixels, double Time)> queue = new();
    private readonly Stack<byte[]> spare = new();
    private readonly int frameBytes;
    private readonly int queueLength;
    private readonly double fps;
    private bool stopped;

    /// <param name="flatten">The stream can be transparent: its frames are laid over black, since the window
    /// shows them as opaque pictures.</param>
    /// <param name="threads">Decoding threads: one keeps up with most videos many times over, and each added
    /// one costs its share in handing frames between them.</param>
    public FrameDecoder(string file, double from, int width, int height, double fps, bool flatten = false, int threads = 1)
    {
        Width = width;
        Height = height;
        From = from;
        this.fps = fps;
        frameBytes = width * height * 4;
        queueLength = Math.Clamp(MaxQueueBytes / frameBytes, 2, MaxQueueLength);
        var rate = fps.ToString("0.######", CultureInfo.InvariantCulture);
        // Frames are only ever made smaller than the stream: averaging areas costs less than the bilinear filter
        // stretched over as many source pixels, and does not alias either.
        var scale = $"scale={width}:{height}:flags=area";
        string[] filter = flatten
            ? ["-filter_complex", $"color=c=black:s={width}x{height}:r={rate}[under];[0:v:0]{scale}[picture];[under][picture]overlay=shortest=1:format=auto"]
            : ["-vf", scale];
        // One filter thread: by default ffmpeg starts one a core for the scaling, which only costs for frames this small.
        process = FfmpegProcess.Start(file,
            ["-threads", threads.ToString(CultureInfo.InvariantCulture), "-filter_threads", "1", "-ss", from.ToString("0.######", CultureInfo.InvariantCulture)],
            ["-an", "-sn", "-dn", .. filter, "-r", rate, "-fps_mode", "cfr", "-pix_fmt", "bgra", "-f", "rawvideo", "-"],
            line => LastError = line);
        WidenPipe(process.StandardOutput.BaseStream, frameBytes);
        reader = new Thread(Read) { IsBackground = true, Name = "ffmpeg video" };
        reader.Start();
    }

    private const int SetPipeSize = 1031;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(nint fd, int command, int argument);

    /// <summary>
    /// Lets the pipe hold a whole frame (up to the system's limit): ffmpeg then writes a frame in one go and the
    /// reader takes it in one read, instead of both waking for every 64 KB.
    /// </summary>
    private static void WidenPipe(Stream output, int frameBytes)
    {
        if (output is not System.IO.Pipes.PipeStream pipe || !OperatingSystem.IsLinux()) return;
        var limit = 1 << 20;
        try
        {
            if (File.ReadAllText("/proc/sys/fs/pipe-max-size").Trim() is var text && int.TryParse(text, out var max)) limit = max;
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        // A failure leaves the pipe as it was: only slower.
        _ = Fcntl(pipe.SafePipeHandle.DangerousGetHandle(), SetPipeSize, Math.Min(limit, Math.Max(frameBytes, 64 << 10)));
    }

    public int Width { get; }

    public int Height { get; }

    public double From { get; }

    /// <summary>All frames have been read (the stream ended or broke off).</summary>
    public bool Finished { get; private set; }

    public string? LastError { get; private set; }

    public int Decoded { get; private set; }

    private void Read()
    {
        var output = process.StandardOutput.BaseStream;
        try
        {
            for (var n = 0; ; n++)
            {
                byte[] buffer;
                lock (gate)
                {
                    while (!stopped && queue.Count >= queueLength) Monitor.Wait(gate);
                    if (stopped) return;
                    buffer = spare.Count > 0 ? spare.Pop() : new byte[frameBytes];
                }
                var got = 0;
                while (got < frameBytes)
                {
                    var r = output.Read(buffer, got, frameBytes - got);
                    if (r <= 0) break;
                    got += r;
                }
                if (got < frameBytes) break;
                lock (gate)
                {
                    if (stopped) return;
                    queue.Enqueue((buffer, From + n / fps));
                    Decoded++;
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
        lock (gate) Finished = true;
    }

    /// <summary>The time of the next frame waiting, or null when none is decoded yet.</summary>
    public double? NextTime
    {
        get
        {
            lock (gate) return queue.Count > 0 ? queue.Peek().Time : null;
        }
    }

    public bool TryTake(out byte[] pixels, out double time)
    {
        lock (gate)
        {
            if (queue.Count == 0)
            {
                pixels = [];
                time = 0;
                return false;
            }
            (pixels, time) = queue.Dequeue();
            // Wakes the reader if it was waiting for room in the queue.
            Monitor.PulseAll(gate);
            return true;
        }
    }

    /// <summary>Gives a shown buffer back for the next frames.</summary>
    public void Recycle(byte[] pixels)
    {
        if (pixels.Length != frameBytes) return;
        lock (gate)
            if (spare.Count < queueLength + 2) spare.Push(pixels);
    }

    public bool Drained
    {
        get
        {
            // Both conditions count: when the stream ends, up to four frames may still wait to be
            // shown.
            lock (gate) return Finished && queue.Count == 0;
        }
    }

    public void Dispose()
    {
        // The flag is set and the reader woken before the child is killed, so a reader waiting for
        // room leaves instead of sleeping on.
        lock (gate)
        {
            stopped = true;
            queue.Clear();
            spare.Clear();
            Monitor.PulseAll(gate);
        }
        try
        {
            // Killing the child closes its end of the pipe, which ends a read in progress. The
            // wait can take up to a second, so callers should keep this off the frame loop.
            if (!process.HasExited) process.Kill();
            process.WaitForExit(1000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
