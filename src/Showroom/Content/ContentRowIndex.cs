using System.Collections.Frozen;

namespace Showroom.Content;

/// <summary>Maps row identifiers to row positions once per table class.</summary>
public static class ContentRowIndex
{
    /// <summary>Identifier to position, compared exactly.</summary>
    public static FrozenDictionary<string, int> Build(string[] rowNames)
    {
        var map = new Dictionary<string, int>(rowNames.Length, StringComparer.Ordinal);
        for (int i = 0; i < rowNames.Length; i++) map[rowNames[i]] = i;
        return map.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
