/*
 * Compares a sheet with its schema and stops at the first mismatch by throwing a
 * ContentBuildException that names the place. Column names are checked first, then the row count,
 * then each row's identifier and cells, so the cell checks can rely on matching columns. Flags are
 * rewritten as TRUE or FALSE along the way, and the result is a new Sheet whose rows have one cell
 * per schema column.
 */
using System.Globalization;

namespace Showroom.ContentBuilder.Sheets;

/// <summary>Checks a sheet against its schema and returns it with every row padded to the full column count.</summary>
public static class SheetValidator
{
    public static Sheet Validate(Sheet sheet, SheetSchema schema)
    {
        var (file, name) = (sheet.SourceFile, sheet.Name);
        // Runs to the longer of the two lists, so a missing column and a surplus one are both
        // found; order counts, since names are compared by position.
        for (int c = 0; c < Math.Max(sheet.ColNames.Count, schema.Columns.Count); c++)
        {
            var expected = c < schema.Columns.Count ? schema.Columns[c].Name : null;
            var actual = c < sheet.ColNames.Count ? sheet.ColNames[c] : null;
            if (expected == actual) continue;
            var problem = expected is null ? $"unexpected column \"{actual}\" (the sheet has {schema.Columns.Count} columns)"
                : actual is null ? $"the column \"{expected}\" is missing"
                : $"the column is \"{actual}\", expected \"{expected}\"";
            // Cell columns count from 1 and the first is Id, which ColNames leaves out, so index 0
            // is column 2.
            throw ContentBuildException.AtCell(file, name, 1, "Id", c + 2, actual ?? expected, problem);
        }
        if (schema.FixedCount is { } count && sheet.Rows.Count != count)
            throw ContentBuildException.AtSheet(file, name, $"the sheet has {sheet.Rows.Count} rows, expected {count}");

        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var rows = new List<SheetRow>(sheet.Rows.Count);
        for (int r = 0; r < sheet.Rows.Count; r++)
        {
            var row = sheet.Rows[r];
            if (seen.TryGetValue(row.Id, out var firstRow))
                throw ContentBuildException.AtCell(file, name, row.RowNumber, row.Id, 1, "Id", $"duplicate identifier (first used in row {firstRow})");
            seen[row.Id] = row.RowNumber;
            // Uses the position among the kept rows, not RowNumber: with a blank source row 3, the
            // row numbered 4 has r = 1 and must be "ID2".
            if (schema.FixedId?.Invoke(r) is { } wanted && wanted != row.Id)
                throw ContentBuildException.AtCell(file, name, row.RowNumber, row.Id, 1, "Id", $"expected the identifier \"{wanted}\" at this position");
            if (schema.FixedId is null && !IsIdentifier(row.Id))
                throw ContentBuildException.AtCell(file, name, row.RowNumber, row.Id, 1, "Id", "the identifier must be letters, digits and \"_\", not starting with a digit");
            // Reports the first surplus cell: with 20 schema columns plus Id, that is column 22.
            if (row.Cells.Count > schema.Columns.Count)
                throw ContentBuildException.AtCell(file, name, row.RowNumber, row.Id, schema.Columns.Count + 2, null,
                    $"the row has {row.Cells.Count} cells, the sheet has {schema.Columns.Count} columns");
            var cells = new string[schema.Columns.Count];
            for (int c = 0; c < cells.Length; c++)
            {
                // Padding with "" only passes in text columns; an empty flag or integer cell fails
                // the check below.
                cells[c] = c < row.Cells.Count ? row.Cells[c] : "";
                var col = schema.Columns[c];
                // Must precede IsValid, which would reject "1" and "0"; unrecognised text comes
                // back unchanged, so the error quotes it.
                if (col.Kind == ColumnKind.Boolean) cells[c] = Flag(cells[c]);
                if (!IsValid(cells[c], col.Kind))
                    throw ContentBuildException.AtCell(file, name, row.RowNumber, row.Id, c + 2, col.Name,
                        $"\"{cells[c]}\" is not {(col.Kind == ColumnKind.Boolean ? "TRUE or FALSE" : "a whole number")}");
            }
            rows.Add(row with { Cells = cells });
        }
        return sheet with { ColNames = schema.Columns.Select(c => c.Name).ToList(), Rows = rows };
    }

    // Spreadsheet apps write a flag as a boolean cell, as 1 or 0 (LibreOffice keeps TRUE as 1 with a boolean format), or as text in any case.
    private static string Flag(string cell) => cell.Trim() switch
    {
        "1" => "TRUE",
        "0" => "FALSE",
        var t when bool.TryParse(t, out var b) => b ? "TRUE" : "FALSE",
        _ => cell,
    };

    private static bool IsValid(string cell, ColumnKind kind) => kind switch
    {
        ColumnKind.Boolean => bool.TryParse(cell, out _),
        ColumnKind.Integer => int.TryParse(cell, NumberStyles.Any, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    /// <summary>
    /// Only ASCII counts: "_a1" passes, "1a" and "é" do not. The length test guards id[0].
    /// </summary>
    private static bool IsIdentifier(string id) =>
        id.Length > 0 && (char.IsAsciiLetter(id[0]) || id[0] == '_') && id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_');
}
