using System.Runtime.InteropServices;
using DeskSim.Desktop.Gpu;

namespace DeskSim.Desktop.Pictures;

/// <summary>
/// Large rasterisations of vector art made beside the frame loop, so that a zoom or a resize never waits for one:
/// the frame draws a raster it already has, scaled, while the new size is drawn on a thread of its own; once drawn
/// it goes up to the GPU in strips over a few frames. Only the latest size asked for an art is wanted: a size no
/// frame asks for any more is given up (between bands of its drawing) and never uploaded.
/// </summary>
internal sealed class ArtRasterizer : IDisposable
{
    // Above this many bytes a raster goes up in strips of about this size, each its own texture, one a frame.
    internal const int StripBytes = 8 << 20;

    // Drawn in bands of about this many pixels (so a stale size stops soon), this many at once.
    private const int DrawBandPixels = 512 * 1024;
    private static readonly int DrawThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    private readonly Lock gate = new();
    private readonly List<Job> jobs = [];
    private readonly Queue<Job> queue = new();
    private readonly SemaphoreSlim queued = new(0);
    private Thread? worker;
    private bool ended;

    /// <summary>Called on the drawing thread when a raster is drawn and waits for a frame to go up.</summary>
    public Action? Drawn { get; set; }

    /// <summary>Sizes asked for and not yet on the GPU (being drawn or going up).</summary>
    public int Pending
    {
        get
        {
            lock (gate) return jobs.Count(j => j.State != JobState.Failed);
        }
    }

    /// <summary>Whether a raster is drawn, or partly up, and needs the next frame to go on.</summary>
    public bool Arrived
    {
        get
        {
            lock (gate) return jobs.Exists(j => j.State is JobState.Drawn or JobState.Uploading);
        }
    }

    /// <summary>
    /// The job making the art at this size, started if need be. Sizes of the same art not asked for in this frame
    /// are given up: another size is wanted now. (Two sizes asked in one frame, a picture shown twice, both stay.)
    /// </summary>
    public Job Ask(VectorArt art, int width, int height, long frame)
    {
        Job job;
        lock (gate)
        {
            foreach (var j in jobs)
                if (j.Art == art && j.Width == width && j.Height == height)
                {
                    j.AskedFrame = frame;
                    return j;
                }
            foreach (var j in jobs.Where(j => j.Art == art && j.AskedFrame < frame).ToList()) GiveUp(j);
            job = new Job(art, width, height) { AskedFrame = frame };
            jobs.Add(job);
            queue.Enqueue(job);
            if (worker == null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "art rasterizer", Priority = ThreadPriority.BelowNormal };
                worker.Start();
            }
        }
        queued.Release();
        return job;
    }

    /// <summary>
    /// Takes the job one step on the GPU (the main thread): one strip of a drawn raster a frame goes up. The picture once all of it is there (the job is then done), else null.
    /// </summary>
    public Picture? Upload(Job job, bool smooth)
    {
        lock (gate)
        {
            if (job.State == JobState.Drawn) job.State = JobState.Uploading;
            if (job.State != JobState.Uploading) return null;
            // One strip a frame: its texture made and filled whole (making a texture costs about a millisecond a
            // megabyte on a software renderer, filling it far less). No mipmaps: the raster is drawn at its own size
            // (within a twentieth), and a software renderer's mipmapping took from 5 to 70 ms a strip.
            var rowBytes = job.Width * 4;
            var rows = Math.Clamp(StripBytes / rowBytes, 1, job.Height - job.RowsUp);
            var top = job.RowsUp;
            var storedTop = Math.Max(0, top - 1);
            var storedEnd = Math.Min(job.Height, top + rows + 1);
            var t = GpuTextures.CreateBlank(job.Width, storedEnd - storedTop, smooth);
            unsafe
            {
                var stored = new ReadOnlySpan<byte>((byte*)job.Pixels + (long)storedTop * rowBytes, (storedEnd - storedTop) * rowBytes);
                GpuTextures.Update(t, 0, 0, job.Width, storedEnd - storedTop, stored);
            }
            TextureChanges.SetOpaque(t.Id, job.Opaque);
            job.Strips.Add(new PictureStrip(t, top, rows, storedTop));
            job.RowsUp += rows;
            if (job.RowsUp < job.Height) return null;
            var strips = job.Strips.ToArray();
            job.Strips.Clear();
            job.State = JobState.Done;
            Free(job);
            jobs.Remove(job);
            return new Picture(strips[0].Texture) { Strips = strips.Length > 1 ? strips : null };
        }
    }

    /// <summary>Gives up the sizes no frame asked for since the one before <paramref name="frame"/> (their picture is no longer drawn).</summary>
    public void BeginFrame(long frame)
    {
        lock (gate)
        {
            if (jobs.Count == 0) return;
            foreach (var j in jobs.Where(j => j.AskedFrame < frame - 1).ToList()) GiveUp(j);
        }
    }

    /// <summary>Gives up every size of one art (it is let go), or of all with null.</summary>
    public void Forget(VectorArt? art)
    {
        lock (gate)
            foreach (var j in jobs.Where(j => art == null || j.Art == art).ToList()) GiveUp(j);
    }

    // Under the gate, on the main thread (a texture may go).
    private void GiveUp(Job job)
    {
        job.Wanted = false;
        jobs.Remove(job);
        foreach (var strip in job.Strips) GpuTextures.Destroy(strip.Texture);
        job.Strips.Clear();
        // A raster being drawn is freed by the drawing thread when it stops.
        if (job.State != JobState.Drawing) Free(job);
        job.State = JobState.GivenUp;
    }

    private static void Free(Job job)
    {
        if (job.Pixels == 0) return;
        unsafe
        {
            NativeMemory.Free((void*)job.Pixels);
        }
        job.Pixels = 0;
    }

    private void Work()
    {
        while (true)
        {
            queued.Wait();
            Job? job;
            lock (gate)
            {
                if (ended) return;
                if (!queue.TryDequeue(out job) || !job.Wanted) continue;
                job.State = JobState.Drawing;
            }
            Draw(job);
        }
    }

    private void Draw(Job job)
    {
        var bytes = (nuint)job.Width * (nuint)job.Height * 4;
        nint pixels;
        unsafe
        {
            pixels = (nint)NativeMemory.Alloc(bytes);
        }
        var pixelCount = (long)job.Width * job.Height;
        var bands = (int)Math.Clamp(pixelCount / DrawBandPixels, 1, 64);
        bool drawn;
        try
        {
            drawn = job.Art.DrawInto(pixels, job.Width, job.Height, () => job.Wanted, bands, DrawThreads);
        }
        catch (Exception e) when (e is AggregateException or InvalidOperationException or ArgumentException)
        {
            drawn = false;
        }
        var opaque = drawn && AllOpaque(pixels, pixelCount);
        var wake = false;
        lock (gate)
        {
            job.Pixels = pixels;
            if (drawn && job.Wanted)
            {
                job.Opaque = opaque;
                job.State = JobState.Drawn;
                wake = true;
            }
            else
            {
                Free(job);
                // Art that will not draw keeps its raster on hand, and is not tried again while this size is asked.
                if (job.Wanted) job.State = JobState.Failed;
            }
        }
        if (wake) Drawn?.Invoke();
    }

    // A picture without a transparent pixel hides whatever it is drawn over.
    private static unsafe bool AllOpaque(nint pixels, long count)
    {
        var p = (uint*)pixels;
        for (long i = 0; i < count; i++)
            if (p[i] < 0xFF000000u) return false;
        return true;
    }

    public void Dispose()
    {
        Forget(null);
        lock (gate) ended = true;
        queued.Release();
        worker?.Join(TimeSpan.FromSeconds(2));
    }

    internal enum JobState
    {
        Queued,
        Drawing,
        Drawn,
        Uploading,
        Done,
        GivenUp,
        Failed,
    }

    /// <summary>One size of one art, from its asking until its texture is made.</summary>
    internal sealed class Job(VectorArt art, int width, int height)
    {
        public VectorArt Art { get; } = art;
        public int Width { get; } = width;
        public int Height { get; } = height;

        /// <summary>The last frame that drew the art at this size (with a raster it had meanwhile).</summary>
        public long AskedFrame { get; set; }

        public JobState State { get; set; }

        public volatile bool Wanted = true;
        public nint Pixels { get; set; }
        public bool Opaque { get; set; }
        public List<PictureStrip> Strips { get; } = [];
        public int RowsUp { get; set; }
    }
}
