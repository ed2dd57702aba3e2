using System.Runtime.CompilerServices;

namespace Tessel2u;

/// <summary>
/// Reads an export written plainly, as the content builder writes it, straight from its text: sheets with exactly a
/// name, column names and rows, rows with exactly an id and a list of texts. Cells are cut out of the text instead of
/// decoded again from UTF-8 (most long cells are not Latin). Anything else — comments, trailing commas, nulls, other
/// keys, a key twice, an empty name or id, a surrogate — declines, and the full reader reads the export with its
/// checks and reports.
/// </summary>
public static class Tessel2uPlainReader
{
    /// <summary>The sheets of a plainly written export, or null: then the full reader must read it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Tessel2uSheet>? TryRead(string json)
    {
        var r = new Cursor(json);
        var sheets = new List<Tessel2uSheet>();
        if (!r.Take('[')) return null;
        if (!r.Take(']'))
        {
            do
            {
                if (ReadSheet(ref r) is not { } sheet) return null;
                sheets.Add(sheet);
            } while (r.Take(','));
            if (!r.Take(']')) return null;
        }
        return r.AtEnd() ? sheets : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Tessel2uSheet? ReadSheet(ref Cursor r)
    {
        if (!r.Take('{')) return null;
        string? name = null;
        List<string>? colNames = null;
        List<Tessel2uSheetRow>? rows = null;
        do
        {
            if (!r.Key(out var key)) return null;
            if (key.Equals("Name", StringComparison.OrdinalIgnoreCase) && name is null) { if ((name = r.Text(cached: false)) is null) return null; }
            else if (key.Equals("ColNames", StringComparison.OrdinalIgnoreCase) && colNames is null) { if ((colNames = r.Texts(0)) is null) return null; }
            else if (key.Equals("Rows", StringComparison.OrdinalIgnoreCase) && rows is null && colNames is not null) { if ((rows = ReadRows(ref r, colNames.Count)) is null) return null; }
            else return null;
        } while (r.Take(','));
        if (!r.Take('}') || name is not { Length: > 0 } || colNames is null || rows is null) return null;
        return new Tessel2uSheet { Name = name, ColNames = colNames, Rows = rows };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<Tessel2uSheetRow>? ReadRows(ref Cursor r, int columns)
    {
        if (!r.Take('[')) return null;
        var rows = new List<Tessel2uSheetRow>();
        if (r.Take(']')) return rows;
        do
        {
            if (!r.Take('{')) return null;
            string? id = null;
            List<string>? cols = null;
            do
            {
                if (!r.Key(out var key)) return null;
                if (key.Equals("Id", StringComparison.OrdinalIgnoreCase) && id is null) { if ((id = r.Text(cached: false)) is null) return null; }
                else if (key.Equals("Cols", StringComparison.OrdinalIgnoreCase) && cols is null) { if ((cols = r.Texts(columns)) is null) return null; }
                else return null;
            } while (r.Take(','));
            if (!r.Take('}') || id is not { Length: > 0 } || cols is null) return null;
            rows.Add(new Tessel2uSheetRow { Id = id, Cols = cols });
        } while (r.Take(','));
        return r.Take(']') ? rows : null;
    }

    private ref struct Cursor(string text)
    {
        private readonly string _text = text;
        private readonly ReadOnlySpan<char> _span = text;
        private int _at;
        private readonly ShortTexts _short = new();

        private void SkipSpace()
        {
            while (_at < _span.Length && _span[_at] is ' ' or '\n' or '\r' or '\t') _at++;
        }

        public bool Take(char c)
        {
            SkipSpace();
            if (_at >= _span.Length || _span[_at] != c) return false;
            _at++;
            return true;
        }

        public bool AtEnd()
        {
            SkipSpace();
            return _at == _span.Length;
        }

        /// <summary>A key without escapes and its colon, the key as a slice of the text.</summary>
        public bool Key(out ReadOnlySpan<char> key)
        {
            key = default;
            SkipSpace();
            if (_at >= _span.Length || _span[_at] != '"') return false;
            int start = _at + 1;
            int end = _span[start..].IndexOfAny('"', '\\');
            if (end < 0 || _span[start + end] != '"') return false;
            key = _span.Slice(start, end);
            _at = start + end + 1;
            return Take(':');
        }

        public List<string>? Texts(int expected)
        {
            if (!Take('[')) return null;
            var texts = new List<string>(expected);
            if (Take(']')) return texts;
            do
            {
                if (Text(cached: true) is not { } t) return null;
                texts.Add(t);
            } while (Take(','));
            return Take(']') ? texts : null;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public string? Text(bool cached)
        {
            SkipSpace();
            if (_at >= _span.Length || _span[_at] != '"') return null;
            int start = _at + 1;
            // Up to the closing quote; an escape leaves the plain run, a control character or a surrogate declines.
            int quote = _span[start..].IndexOfAny('"', '\\');
            if (quote < 0) return null;
            var value = _span.Slice(start, quote);
            if (value.ContainsAnyInRange('\0', '\u001F') || value.ContainsAnyInRange('\uD800', '\uDFFF')) return null;
            if (_span[start + quote] != '"') return Escaped(start);
            _at = start + quote + 1;
            if (value.Length == 0) return "";
            return (cached ? _short.Get(value) : null) ?? _text.Substring(start, quote);
        }

        // A text with escapes, decoded as the JSON reader decodes them; null for anything it would not accept.
        private string? Escaped(int start)
        {
            var b = new System.Text.StringBuilder();
            for (int i = start; i < _span.Length; i++)
            {
                char ch = _span[i];
                if (ch == '"')
                {
                    _at = i + 1;
                    return b.ToString();
                }
                if (ch < ' ' || char.IsSurrogate(ch)) return null;
                if (ch != '\\')
                {
                    b.Append(ch);
                    continue;
                }
                if (++i >= _span.Length) return null;
                switch (_span[i])
                {
                    case '"': b.Append('"'); break;
                    case '\\': b.Append('\\'); break;
                    case '/': b.Append('/'); break;
                    case 'b': b.Append('\b'); break;
                    case 'f': b.Append('\f'); break;
                    case 'n': b.Append('\n'); break;
                    case 'r': b.Append('\r'); break;
                    case 't': b.Append('\t'); break;
                    case 'u' when i + 4 < _span.Length && ushort.TryParse(_span.Slice(i + 1, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var code) && !char.IsSurrogate((char)code):
                        b.Append((char)code);
                        i += 4;
                        break;
                    default: return null;
                }
            }
            return null;
        }
    }
}
