using System.Runtime.CompilerServices;

namespace Tessel2u;

/// <summary>
/// Reads a valid export straight from its text: sheets with a name, column names and rows, rows with an id and a
/// list of texts, in any spacing, with escapes and with keys it does not know (skipped; of a key given twice the
/// first counts). Cells are cut out of the text instead of decoded again from UTF-8 (most long cells are not Latin).
/// What is not plain JSON or not a usable export — comments, trailing commas, an empty name or id, a cell that is not
/// a text, a lone surrogate, rows before the column names — declines, and the full reader reads the export with its
/// checks and reports.
/// </summary>
public static class Tessel2uPlainReader
{
    // As deep as the framework's reader goes by default; deeper declines, and the full reader reports it.
    private const int MaxDepth = 64;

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
        if (!r.Take('}'))
        {
            do
            {
                if (!r.Key(out var key)) return null;
                if (key.Equals("Name", StringComparison.OrdinalIgnoreCase) && name is null) { if ((name = r.Text(cached: false)) is null) return null; }
                else if (key.Equals("ColNames", StringComparison.OrdinalIgnoreCase) && colNames is null) { if ((colNames = r.Texts(0)) is null) return null; }
                else if (key.Equals("Rows", StringComparison.OrdinalIgnoreCase) && rows is null) { if (colNames is null || (rows = ReadRows(ref r, colNames.Count)) is null) return null; }
                else if (!r.SkipValue(1)) return null;
            } while (r.Take(','));
            if (!r.Take('}')) return null;
        }
        if (name is not { Length: > 0 } || colNames is null || rows is null) return null;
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
            if (!r.Take('}'))
            {
                do
                {
                    if (!r.Key(out var key)) return null;
                    if (key.Equals("Id", StringComparison.OrdinalIgnoreCase) && id is null) { if ((id = r.Text(cached: false)) is null) return null; }
                    else if (key.Equals("Cols", StringComparison.OrdinalIgnoreCase) && cols is null) { if ((cols = r.Texts(columns)) is null) return null; }
                    else if (!r.SkipValue(3)) return null;
                } while (r.Take(','));
                if (!r.Take('}')) return null;
            }
            if (id is not { Length: > 0 } || cols is null) return null;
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
        // Escaped texts are decoded here, made once and grown to the longest.
        private char[] _decoded = new char[256];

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

        /// <summary>A key and its colon; a key without escapes as a slice of the text, an escaped one decoded.</summary>
        public bool Key(out ReadOnlySpan<char> key)
        {
            key = default;
            SkipSpace();
            if (_at >= _span.Length || _span[_at] != '"') return false;
            int start = _at + 1;
            int end = _span[start..].IndexOfAny('"', '\\');
            if (end < 0) return false;
            if (_span[start + end] == '"')
            {
                key = _span.Slice(start, end);
                _at = start + end + 1;
            }
            else if (Escaped(start) is { } decoded) key = decoded;
            else return false;
            return Take(':');
        }

        /// <summary>A list of texts; a null item is the empty text, as the full reader has it.</summary>
        public List<string>? Texts(int expected)
        {
            if (!Take('[')) return null;
            var texts = new List<string>(expected);
            if (Take(']')) return texts;
            do
            {
                if (Text(cached: true) is { } t) texts.Add(t);
                else if (Literal("null")) texts.Add("");
                else return null;
            } while (Take(','));
            return Take(']') ? texts : null;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public string? Text(bool cached)
        {
            SkipSpace();
            if (_at >= _span.Length || _span[_at] != '"') return null;
            int start = _at + 1;
            // Up to the closing quote; an escape leaves the plain run, a control character or a lone surrogate declines.
            int quote = _span[start..].IndexOfAny('"', '\\');
            if (quote < 0) return null;
            var value = _span.Slice(start, quote);
            if (value.ContainsAnyInRange('\0', '\u001F') || !WholePairs(value)) return null;
            if (_span[start + quote] != '"') return Escaped(start) is { } decoded ? new string(decoded) : null;
            _at = start + quote + 1;
            if (value.Length == 0) return "";
            return (cached ? _short.Get(value) : null) ?? _text.Substring(start, quote);
        }

        // Surrogates only as pairs: a lone one would not survive the full reader's trip through UTF-8 unchanged.
        private static bool WholePairs(ReadOnlySpan<char> value)
        {
            int i = value.IndexOfAnyInRange('\uD800', '\uDFFF');
            if (i < 0) return true;
            for (; i < value.Length; i++)
            {
                char c = value[i];
                if (char.IsLowSurrogate(c)) return false;
                if (!char.IsHighSurrogate(c)) continue;
                if (++i >= value.Length || !char.IsLowSurrogate(value[i])) return false;
            }
            return true;
        }

        // A text with escapes from its first character, decoded as the JSON reader decodes them (into the reused
        // buffer: valid until the next escaped text); null for anything it would not accept.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private ReadOnlySpan<char> Escaped(int start)
        {
            int length = 0;
            int i = start;
            while (true)
            {
                // The plain run up to the next quote or escape goes over in one copy.
                int run = _span[i..].IndexOfAny('"', '\\');
                if (run < 0) return null;
                var plain = _span.Slice(i, run);
                if (plain.ContainsAnyInRange('\0', '\u001F')) return null;
                if (length + run > _decoded.Length) Array.Resize(ref _decoded, Math.Max(_decoded.Length * 2, length + run));
                plain.CopyTo(_decoded.AsSpan(length));
                length += run;
                i += run;
                if (_span[i] == '"') break;
                // Escapes often follow one another (a text in another script, escaped throughout): taken one by one.
                do
                {
                    if (++i >= _span.Length) return null;
                    char c;
                    switch (_span[i])
                    {
                        case '"': c = '"'; break;
                        case '\\': c = '\\'; break;
                        case '/': c = '/'; break;
                        case 'b': c = '\b'; break;
                        case 'f': c = '\f'; break;
                        case 'n': c = '\n'; break;
                        case 'r': c = '\r'; break;
                        case 't': c = '\t'; break;
                        case 'u' when i + 4 < _span.Length && Hex(_span.Slice(i + 1, 4)) is >= 0 and var code:
                            c = (char)code;
                            i += 4;
                            break;
                        default: return null;
                    }
                    if (length == _decoded.Length) Array.Resize(ref _decoded, _decoded.Length * 2);
                    _decoded[length++] = c;
                    i++;
                } while (i < _span.Length && _span[i] == '\\');
            }
            var decoded = _decoded.AsSpan(0, length);
            if (!WholePairs(decoded)) return null;
            _at = i + 1;
            return decoded;
        }

        // Four hex digits as a number; -1 when they are not.
        private static int Hex(ReadOnlySpan<char> digits)
        {
            int code = 0;
            foreach (char d in digits)
            {
                int v = char.IsAsciiDigit(d) ? d - '0' : (d | 0x20) is >= 'a' and <= 'f' ? (d | 0x20) - 'a' + 10 : -1;
                if (v < 0) return -1;
                code = code << 4 | v;
            }
            return code;
        }

        private bool Literal(string word)
        {
            SkipSpace();
            if (!_span[_at..].StartsWith(word, StringComparison.Ordinal)) return false;
            _at += word.Length;
            return true;
        }

        /// <summary>Passes over any JSON value (a key the export does not use); false when it is not valid JSON.</summary>
        public bool SkipValue(int depth)
        {
            if (depth > MaxDepth) return false;
            SkipSpace();
            if (_at >= _span.Length) return false;
            switch (_span[_at])
            {
                case '"':
                    return Text(cached: false) is not null;
                case '{':
                    _at++;
                    if (Take('}')) return true;
                    do
                    {
                        if (!Key(out _) || !SkipValue(depth + 1)) return false;
                    } while (Take(','));
                    return Take('}');
                case '[':
                    _at++;
                    if (Take(']')) return true;
                    do
                    {
                        if (!SkipValue(depth + 1)) return false;
                    } while (Take(','));
                    return Take(']');
                case 't': return Literal("true");
                case 'f': return Literal("false");
                case 'n': return Literal("null");
                default: return Number();
            }
        }

        // -?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?
        private bool Number()
        {
            int i = _at;
            if (i < _span.Length && _span[i] == '-') i++;
            if (i >= _span.Length || !char.IsAsciiDigit(_span[i])) return false;
            if (_span[i] == '0') i++;
            else while (i < _span.Length && char.IsAsciiDigit(_span[i])) i++;
            if (i < _span.Length && _span[i] == '.')
            {
                if (++i >= _span.Length || !char.IsAsciiDigit(_span[i])) return false;
                while (i < _span.Length && char.IsAsciiDigit(_span[i])) i++;
            }
            if (i < _span.Length && _span[i] is 'e' or 'E')
            {
                if (++i < _span.Length && _span[i] is '+' or '-') i++;
                if (i >= _span.Length || !char.IsAsciiDigit(_span[i])) return false;
                while (i < _span.Length && char.IsAsciiDigit(_span[i])) i++;
            }
            _at = i;
            return true;
        }
    }
}
