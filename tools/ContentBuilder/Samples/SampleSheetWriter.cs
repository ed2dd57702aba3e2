using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Media;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Samples;

/// <summary>Writes sheets as the committed CSV sources.</summary>
public static class SampleSheetWriter
{
    /// <summary>The sample sheets; sizes are taken from already built media where present.</summary>
    public static void Write(string folder, string mediaFolder)
    {
        long? SizeOf(string name)
        {
            var path = MediaPaths.Resolve(mediaFolder, name);
            return File.Exists(path) ? new FileInfo(path).Length : null;
        }
        foreach (var (name, grid) in SampleSheets.Build(SizeOf))
        {
            var file = Path.Combine(folder, CsvSheetSource.FileName(name));
            var rows = name == SheetSchema.Text.Name && File.Exists(file) ? KeepAddedKeys(grid, CsvFormat.Parse(File.ReadAllText(file))) : grid;
            FileOutput.WriteIfChanged(file, CsvFormat.Write(rows));
        }
    }

    /// <summary>
    /// The generated text rows, with the rows of <paramref name="current"/> that the samples do not make (keys the
    /// content team added) kept, each after the row it follows now.
    /// </summary>
    public static List<string[]> KeepAddedKeys(List<string[]> generated, List<List<string>> current)
    {
        var made = generated.Skip(1).Select(r => r[0]).ToHashSet(StringComparer.Ordinal);
        var rows = generated.ToList();
        string previous = rows[0][0];
        foreach (var row in current.Skip(1).Where(r => r.Count > 0))
        {
            if (!made.Contains(row[0]))
                rows.Insert(rows.FindIndex(r => r[0] == previous) + 1, row.ToArray());
            previous = row[0];
        }
        return rows;
    }

    /// <summary>Replaces the CSV sources by the sheets of another source (after checking them).</summary>
    public static void Import(ISheetSource source, string folder)
    {
        foreach (var sheet in ContentBuild.ReadSheets(source).Values)
            FileOutput.WriteIfChanged(Path.Combine(folder, CsvSheetSource.FileName(sheet.Name)),
                CsvFormat.Write(sheet.Rows.Select(r => (IEnumerable<string>)[r.Id, .. r.Cells]).Prepend(["Id", .. sheet.ColNames])));
    }
}
