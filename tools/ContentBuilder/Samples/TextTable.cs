using System.Reflection;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Samples;

/// <summary>Texts of one key in the 20 languages, read from a tab-separated resource ("\n" stands for a line break).</summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string[]> _rows = new(StringComparer.Ordinal);

    public static TextTable FromResource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("missing resource " + name);
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), name);
    }

    /// <summary>Lines "key TAB de TAB en ..."; missing trailing languages fall back to English.</summary>
    public static TextTable Parse(string text, string source)
    {
        var table = new TextTable();
        int line = 0;
        foreach (var raw in text.Split('\n'))
        {
            line++;
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            var parts = raw.TrimEnd('\r').Split('\t');
            if (parts.Length < 3) throw new FormatException($"{source}:{line}: a key needs German and English text");
            if (parts.Length > 1 + SheetSchema.Languages.Length) throw new FormatException($"{source}:{line}: too many columns");
            var cells = new string[SheetSchema.Languages.Length];
            for (int i = 0; i < cells.Length; i++)
            {
                var t = i + 1 < parts.Length ? parts[i + 1].Trim() : "";
                cells[i] = (t.Length == 0 ? parts[2].Trim() : t).Replace("\\n", "\n");
            }
            if (!table._rows.TryAdd(parts[0].Trim(), cells)) throw new FormatException($"{source}:{line}: duplicate key {parts[0]}");
        }
        return table;
    }

    public IEnumerable<string> Keys => _rows.Keys;

    public bool Contains(string key) => _rows.ContainsKey(key);

    /// <summary>The 20 cells of a key, in the text sheet's language order.</summary>
    public string[] this[string key] => _rows.TryGetValue(key, out var cells) ? cells : throw new KeyNotFoundException("no text for " + key);
}
