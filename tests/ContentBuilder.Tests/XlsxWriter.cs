/*
 * Builds a workbook by hand as a zip of XML parts, so tests can have real .xlsx input without a
 * spreadsheet library. `Write` adds the package parts first and then one worksheet per entry in
 * `sheets`, whose XML comes from `Sheet`. The parts refer to each other by position: sheet i has
 * the number i + 1 in its file name, content type, sheet id and relationship id, so these must
 * change together.
 */
using System.IO.Compression;
using System.Security;
using System.Text;

namespace Showroom.ContentBuilder.Tests;

/// <summary>Writes a minimal .xlsx workbook as spreadsheet programs do: booleans and numbers typed, other cells as strings.</summary>
public static class XlsxWriter
{
    public static void Write(string path, IReadOnlyList<(string Name, IReadOnlyList<IReadOnlyList<string>> Grid)> sheets)
    {
        // Create mode fails if `path` already exists. The zip directory is written on dispose, so
        // the file is readable only after `Write` returns.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        void Add(string name, string text)
        {
            // Create mode allows one open entry at a time, so each writer is closed before the
            // next `Add`. The encoding leaves out the byte order mark.
            using var w = new StreamWriter(zip.CreateEntry(name).Open(), new UTF8Encoding(false));
            w.Write(text);
        }
        var overrides = string.Concat(sheets.Select((_, i) =>
            $"<Override PartName=\"/xl/worksheets/sheet{i + 1}.xml\" ContentType=\"application/vnd.openxmlformats-officedocument.spreadsheetml.worksheet+xml\"/>"));
        Add("[Content_Types].xml", "<?xml version=\"1.0\" encoding=\"UTF-8\"?><Types xmlns=\"http://schemas.openxmlformats.org/package/2006/content-types\">"
            + "<Default Extension=\"rels\" ContentType=\"application/vnd.openxmlformats-package.relationships+xml\"/><Default Extension=\"xml\" ContentType=\"application/xml\"/>"
            + "<Override PartName=\"/xl/workbook.xml\" ContentType=\"application/vnd.openxmlformats-officedocument.spreadsheetml.sheet.main+xml\"/>" + overrides + "</Types>");
        Add("_rels/.rels", "<?xml version=\"1.0\" encoding=\"UTF-8\"?><Relationships xmlns=\"http://schemas.openxmlformats.org/package/2006/relationships\">"
            + "<Relationship Id=\"rId1\" Type=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships/officeDocument\" Target=\"xl/workbook.xml\"/></Relationships>");
        Add("xl/workbook.xml", "<?xml version=\"1.0\" encoding=\"UTF-8\"?><workbook xmlns=\"http://schemas.openxmlformats.org/spreadsheetml/2006/main\" xmlns:r=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships\"><sheets>"
            + string.Concat(sheets.Select((s, i) => $"<sheet name=\"{SecurityElement.Escape(s.Name)}\" sheetId=\"{i + 1}\" r:id=\"rId{i + 1}\"/>")) + "</sheets></workbook>");
        Add("xl/_rels/workbook.xml.rels", "<?xml version=\"1.0\" encoding=\"UTF-8\"?><Relationships xmlns=\"http://schemas.openxmlformats.org/package/2006/relationships\">"
            + string.Concat(sheets.Select((_, i) => $"<Relationship Id=\"rId{i + 1}\" Type=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships/worksheet\" Target=\"worksheets/sheet{i + 1}.xml\"/>"))
            + "</Relationships>");
        for (int i = 0; i < sheets.Count; i++) Add($"xl/worksheets/sheet{i + 1}.xml", Sheet(sheets[i].Grid));
    }

    private static string Sheet(IReadOnlyList<IReadOnlyList<string>> grid)
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"UTF-8\"?><worksheet xmlns=\"http://schemas.openxmlformats.org/spreadsheetml/2006/main\"><sheetData>");
        for (int r = 0; r < grid.Count; r++)
        {
            sb.Append($"<row r=\"{r + 1}\">");
            for (int c = 0; c < grid[r].Count; c++)
            {
                var cell = grid[r][c];
                var at = $"{Sheets.ContentBuildException.ColumnLetters(c + 1)}{r + 1}";
                // An empty cell is left out altogether, as its row still is written and later
                // cells carry their own reference.
                if (cell.Length == 0) continue;
                // Row 0 is kept as text even when it holds TRUE or a number. Below it, TRUE
                // becomes a boolean cell with value 1 and FALSE one with 0.
                if (r > 0 && cell is "TRUE" or "FALSE") sb.Append($"<c r=\"{at}\" t=\"b\"><v>{(cell == "TRUE" ? 1 : 0)}</v></c>");
                else if (r > 0 && c > 0 && long.TryParse(cell, out var n) && n.ToString() == cell) sb.Append($"<c r=\"{at}\"><v>{n}</v></c>");
                else sb.Append($"<c r=\"{at}\" t=\"inlineStr\"><is><t xml:space=\"preserve\">{SecurityElement.Escape(cell)}</t></is></c>");
            }
            sb.Append("</row>");
        }
        return sb.Append("</sheetData></worksheet>").ToString();
    }
}
