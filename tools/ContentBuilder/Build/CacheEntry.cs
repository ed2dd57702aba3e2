namespace Showroom.ContentBuilder.Build;

/// <summary>What the build cache knows about one generated file.</summary>
public sealed record CacheEntry(string Recipe, long Size, string Checksum, long WriteTicks);
