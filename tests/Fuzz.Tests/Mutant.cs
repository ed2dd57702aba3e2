namespace Showroom.Fuzz.Tests;

/// <summary>One damaged input: its bytes, the prefab files it needs, and what was done (for the failure report).</summary>
public sealed record Mutant(string File, byte[] Bytes, IReadOnlyDictionary<string, string> Prefabs, string Description);
