/*
 * Builds the .xlsx package under a temporary name and moves it over the target once the package is
 * closed. Write looks up a sheet's column kinds in SheetSchema by sheet name, then emits a header
 * row and the data rows. Cell picks the cell type from the kind, and TextCell takes the headers,
 * the identifiers and whatever does not parse as its kind.
 */
using System.Globalization;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Showroom.ContentBuilder.Sheets;
using ContentSheet = Showroom.ContentBuilder.Sheets.Sheet;

namespace Showroom.ContentBuilder.Export;

/// <summary>
/// Writes the content sheets as an .xlsx workbook, one worksheet per sheet with the identifier column first, so a
/// content team starts from the current content; flags are boolean cells and whole numbers number cells, as a
/// spreadsheet app types them.
/// </summary>
public static class WorkbookWriter
{
    public static void Write(string path, IReadOnlyList<ContentSheet> sheets)
    {
        var kinds = SheetSchema.All.ToDictionary(s => s.Name, s => s.Columns.Select(c => c.Kind).ToList());
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // The temporary file sits beside the target, so a failure while building leaves an
        // existing workbook as it was.
        var temp = path + ".part";
        using (var document = SpreadsheetDocument.Create(temp, SpreadsheetDocumentType.Workbook))
        {
            var workbook = document.AddWorkbookPart();
            workbook.Workbook = new Workbook(new DocumentFormat.OpenXml.Spreadsheet.Sheets());
            uint id = 1;
            foreach (var sheet in sheets)
            {
                var part = workbook.AddNewPart<WorksheetPart>();
                var data = new SheetData();
                data.Append(new Row(new[] { TextCell("Id") }.Concat(sheet.ColNames.Select(TextCell))));
                // A sheet name missing from the schema gives an empty list, so its cells are
                // written as text. Index 0 is the first cell after the identifier.
                var columnKinds = kinds.GetValueOrDefault(sheet.Name) ?? [];
                foreach (var row in sheet.Rows)
                    data.Append(new Row(new[] { TextCell(row.Id) }.Concat(row.Cells.Select((cell, c) => Cell(cell, c < columnKinds.Count ? columnKinds[c] : ColumnKind.Text)))));
                part.Worksheet = new Worksheet(data);
                workbook.Workbook.Sheets!.Append(new DocumentFormat.OpenXml.Spreadsheet.Sheet { Id = workbook.GetIdOfPart(part), SheetId = id++, Name = sheet.Name });
            }
            workbook.Workbook.Save();
        }
        // Must stay after the using block, because disposing the document is what completes and
        // releases the package.
        File.Move(temp, path, overwrite: true);
    }

    private static Cell Cell(string text, ColumnKind kind)
    {
        // An empty cell still has to be emitted: cells carry no reference, so their order alone
        // decides the column.
        if (text.Length == 0) return new Cell();
        if (kind == ColumnKind.Boolean && bool.TryParse(text, out var flag))
            return new Cell { DataType = CellValues.Boolean, CellValue = new CellValue(flag ? "1" : "0") };
        // The parsed number is written, not the text: "007" becomes 7, while "1.5" does not parse
        // and stays text.
        if (kind == ColumnKind.Integer && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return new Cell { DataType = CellValues.Number, CellValue = new CellValue(number.ToString(CultureInfo.InvariantCulture)) };
        return TextCell(text);
    }

    private static Cell TextCell(string text) =>
        new() { DataType = CellValues.InlineString, InlineString = new InlineString(new Text(text) { Space = SpaceProcessingModeValues.Preserve }) };
}
