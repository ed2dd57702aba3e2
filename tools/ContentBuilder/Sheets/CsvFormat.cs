/*
 * Converts between CSV text and lists of cells, for the sheet sources and the sample writer. Parse
 * is a single pass over the characters with a quoted and an unquoted state; Write is its
 * counterpart and quotes what Parse would otherwise split or drop. Cells come back as written,
 * except that "\r\n" inside a cell becomes "\n".
 */
using System.Text;

namespace Showroom.ContentBuilder.Sheets;

/// <summary>Comma-separated values as spreadsheet programs write them: quoted cells may hold commas, quotes and line breaks.</summary>
public static class CsvFormat
{
    /// <summary>Splits text into records of cells; a trailing line break ends the last record.</summary>
    public static List<List<string>> Parse(string text)
    {
        var records = new List<List<string>>();
        var record = new List<string>();
        var cell = new StringBuilder();
        // cellStarted records that the current record has content even if the cell is empty, so a
        // file that ends in a lone "" still yields a record.
        bool quoted = false, cellStarted = false;
        int i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue; // line breaks in cells are stored as "\n"
                // Within quotes, a doubled quote stands for one quote and a single one closes the
                // cell: "a""b" gives a"b.
                if (c != '"') cell.Append(c);
                else if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                else quoted = false;
                continue;
            }
            switch (c)
            {
                // A quote opens a quoted cell only while the cell is empty; in 5" it falls through
                // to default and is kept as text.
                case '"' when cell.Length == 0:
                    quoted = true;
                    cellStarted = true;
                    break;
                case ',':
                    record.Add(cell.ToString());
                    cell.Clear();
                    cellStarted = true;
                    break;
                case '\r':
                    break;
                case '\n':
                    record.Add(cell.ToString());
                    records.Add(record);
                    record = [];
                    cell.Clear();
                    cellStarted = false;
                    break;
                default:
                    cell.Append(c);
                    cellStarted = true;
                    break;
            }
        }
        if (quoted) throw new FormatException("a quoted cell is not closed before the end of the file");
        // Adds the last record when the text does not end in a line break; after a final "\n"
        // nothing is pending, so no empty record appears.
        if (cellStarted || cell.Length > 0 || record.Count > 0)
        {
            record.Add(cell.ToString());
            records.Add(record);
        }
        return records;
    }

    /// <summary>Writes records with "\n" line ends, quoting only cells that need it.</summary>
    public static string Write(IEnumerable<IEnumerable<string>> records)
    {
        var sb = new StringBuilder();
        foreach (var record in records)
        {
            bool first = true;
            foreach (var cell in record)
            {
                if (!first) sb.Append(',');
                first = false;
                // "\r" must be quoted too, because Parse drops it outside quotes.
                if (cell.AsSpan().IndexOfAny(",\"\r\n") >= 0 || cell.StartsWith(' ') || cell.EndsWith(' '))
                    sb.Append('"').Append(cell.Replace("\"", "\"\"")).Append('"');
                else sb.Append(cell);
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
