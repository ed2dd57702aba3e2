/*
 * Summarises one loop's frame times; each statistic is recomputed on access and needs at least one
 * frame, since Average and Clamp throw on an empty list.
 */
namespace Showroom.Bench.Rendering;

/// <summary>Frame times of one measured loop, in milliseconds.</summary>
public sealed record FrameTimes(string Name, IReadOnlyList<double> Milliseconds)
{
    public double Mean => Milliseconds.Average();
    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);

    public double Percentile(double p)
    {
        var sorted = Milliseconds.Order().ToArray();
        // Nearest rank, no interpolation: 0.5 of 4 frames gives rank 2, index 1.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public override string ToString() => $"{Name,-28} mean {Mean,7:F3} ms  median {Median,7:F3} ms  p95 {P95,7:F3} ms  ({Milliseconds.Count} frames)";
}
