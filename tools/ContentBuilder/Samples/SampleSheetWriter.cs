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
            FileOutput.WriteIfChanged(Path.Combine(folder, CsvSheetSource.FileName(name)), CsvFormat.Write(grid));
    }

    /// <summary>Replaces the CSV sources by the sheets of another source (after checking them).</summary>
    public static void Import(ISheetSource source, string folder)
    {
        foreach (var sheet in ContentBuild.ReadSheets(source).Values)
            FileOutput.WriteIfChanged(Path.Combine(folder, CsvSheetSource.FileName(sheet.Name)),
                CsvFormat.Write(sheet.Rows.Select(r => (IEnumerable<string>)[r.Id, .. r.Cells]).Prepend(["Id", .. sheet.ColNames])));
    }
}
