namespace Showroom.Bench.Data;

/// <summary>The last line of a ratio run, in the form a script reads: "ratio min A median B max C".</summary>
public static class RatioLine
{
    public static string Of(IEnumerable<double> ratios)
    {
        var sorted = ratios.Order().ToArray();
        return $"ratio min {sorted[0]:F3} median {Median(sorted):F3} max {sorted[^1]:F3}";
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
