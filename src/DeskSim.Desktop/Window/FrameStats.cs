using System.Globalization;

namespace DeskSim.Desktop.Window;

/// <summary>Frame times (the work of a frame, without the wait for the next refresh), for --stats.</summary>
public sealed class FrameStats
{
    // An hour at 60 frames/s; older samples are dropped in halves.
    private const int MaxSamples = 216_000;
    private readonly List<double> samples = [];

    public int Count => samples.Count;

    public void Add(double milliseconds)
    {
        if (samples.Count >= MaxSamples) samples.RemoveRange(0, MaxSamples / 2);
        samples.Add(milliseconds);
    }

    public double Percentile(double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        var rank = p / 100 * (sorted.Length - 1);
        var lo = (int)Math.Floor(rank);
        var hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public double Median => Percentile(50);

    public int CountOver(double limit) => samples.Count(s => s > limit);

    public double Max => samples.Count == 0 ? 0 : samples.Max();

    /// <summary>The gaps between successive samples (the samples being times).</summary>
    public FrameStats Intervals()
    {
        var gaps = new FrameStats();
        for (var i = 1; i < samples.Count; i++) gaps.Add(samples[i] - samples[i - 1]);
        return gaps;
    }

    /// <summary>Only the samples at or after a time (the samples being times).</summary>
    public FrameStats Since(double time)
    {
        var after = new FrameStats();
        foreach (var s in samples)
            if (s >= time) after.Add(s);
        return after;
    }

    /// <summary>The longest frame after the first few, which start the screen (its first draw rasterises the art).</summary>
    public double LongestAfterStart => samples.Count <= StartFrames ? 0 : samples.Skip(StartFrames).Max();

    private const int StartFrames = 5;

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames: {Count}, frame time median {Median:F2} ms, p99 {Percentile(99):F2} ms, longest {Percentile(100):F2} ms ({LongestAfterStart:F2} ms after the first {StartFrames})");
}
