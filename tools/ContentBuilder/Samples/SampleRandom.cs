namespace Showroom.ContentBuilder.Samples;

/// <summary>Deterministic choices: the same key always gives the same answer, on every machine.</summary>
public static class SampleRandom
{
    /// <summary>A number in [0, 1) fixed by the key.</summary>
    public static double Unit(string key)
    {
        ulong h = 14695981039346656037;
        foreach (char c in key) { h ^= c; h *= 1099511628211; }
        h ^= h >> 33; h *= 0xff51afd7ed558ccd; h ^= h >> 33;
        return (h >> 11) / (double)(1UL << 53);
    }

    public static bool Chance(string key, double probability) => Unit(key) < probability;

    public static int Range(string key, int minInclusive, int maxExclusive) =>
        minInclusive + (int)(Unit(key) * (maxExclusive - minInclusive));
}
