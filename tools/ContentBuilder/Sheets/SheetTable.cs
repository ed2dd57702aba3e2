namespace Showroom.ContentBuilder.Sheets;

/// <summary>Turns a grid of cells (header row first, identifier in the first column) into a <see cref="Sheet"/>.</summary>
public static class SheetTable
{
    /// <summary>Builds the sheet; rows with no cell at all are skipped, a row whose identifier is empty is an error.</summary>
    public static Sheet FromGrid(string sheetName, string file, IReadOnlyList<IReadOnlyList<string>> grid)
    {
        if (grid.Count == 0) throw ContentBuildException.AtSheet(file, sheetName, "the sheet is empty (no header row)");
        var header = grid[0];
        if (header.Count == 0 || header[0].Trim() != "Id")
            throw ContentBuildException.AtCell(file, sheetName, 1, "", 1, null, "the header must start with the column \"Id\"");
        var colNames = TrimTrailingEmpty(header).Skip(1).Select(h => h.Trim()).ToList();
        var rows = new List<SheetRow>();
        for (int r = 1; r < grid.Count; r++)
        {
            var cells = TrimTrailingEmpty(grid[r]);
            if (cells.Count == 0) continue;
            var id = cells[0].Trim();
            if (id.Length == 0) throw ContentBuildException.AtCell(file, sheetName, r + 1, "", 1, "Id", "the row has no identifier");
            rows.Add(new SheetRow(id, cells.Skip(1).ToList(), r + 1));
        }
        return new Sheet(sheetName, file, colNames, rows);
    }

    // Spreadsheet programs pad rows with empty cells up to the widest row; those are not cells of the row.
    private static List<string> TrimTrailingEmpty(IReadOnlyList<string> cells)
    {
        int n = cells.Count;
        while (n > 0 && cells[n - 1].Length == 0) n--;
        return cells.Take(n).ToList();
    }
}
