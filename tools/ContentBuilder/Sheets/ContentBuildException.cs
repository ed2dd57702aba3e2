namespace Showroom.ContentBuilder.Sheets;

/// <summary>Bad content input; the message names the file, sheet, row and column where known.</summary>
public sealed class ContentBuildException : Exception
{
    public ContentBuildException(string message, Exception? inner = null) : base(message, inner) { }

    /// <summary>A problem at one cell: "file: sheet S, row R ("id"), column C ("name"): problem".</summary>
    public static ContentBuildException AtCell(string file, string sheet, int row, string rowId, int column, string? columnName, string problem)
    {
        var col = columnName is null ? $"column {ColumnLetters(column)}" : $"column {ColumnLetters(column)} (\"{columnName}\")";
        return new($"{file}: sheet {sheet}, row {row} (\"{rowId}\"), {col}: {problem}");
    }

    /// <summary>A problem with a whole row.</summary>
    public static ContentBuildException AtRow(string file, string sheet, int row, string rowId, string problem) =>
        new($"{file}: sheet {sheet}, row {row} (\"{rowId}\"): {problem}");

    /// <summary>A problem with a whole sheet.</summary>
    public static ContentBuildException AtSheet(string file, string sheet, string problem) => new($"{file}: sheet {sheet}: {problem}");

    /// <summary>Spreadsheet column letters of a 1-based column number (1 = A, 27 = AA).</summary>
    public static string ColumnLetters(int column)
    {
        var s = "";
        for (int n = column; n > 0; n = (n - 1) / 26) s = (char)('A' + (n - 1) % 26) + s;
        return s;
    }
}
