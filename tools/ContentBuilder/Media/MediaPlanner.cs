/*
 * Reads the Text sheet for wording, then walks the Images, Factsheets and VideoClips sheets and
 * turns each named row into a job, plus one for its thumbnail where the row names one. A row's
 * product flags choose the product, and its language flags choose the language its title and
 * description are taken in. Names are checked before a job is made, so a bad one stops the plan
 * with an error that points at its cell. The jobs carry all that their recipes are built from, so
 * a changed text shows up as a changed recipe.
 */
using Showroom.ContentBuilder.Samples;
using Showroom.ContentBuilder.Sheets;
using Showroom.Models;

namespace Showroom.ContentBuilder.Media;

/// <summary>Turns the media rows of the sheets into media jobs: every image, thumbnail, fact sheet and clip named there.</summary>
public static class MediaPlanner
{
    public static List<MediaJob> Plan(IReadOnlyDictionary<string, Sheet> sheets)
    {
        var text = sheets["Text"];
        var titles = text.Rows.ToDictionary(r => r.Id, r => r.Cells);
        var jobs = new Dictionary<string, MediaJob>(StringComparer.Ordinal);
        // The first job for a file name wins; later rows or sheets naming the same file add
        // nothing, even if their texts differ.
        void Add(MediaJob job) => jobs.TryAdd(job.FileName, job);

        foreach (var (sheetName, kind, thumbKind) in new[]
                 {
                     ("Images", MediaKind.Image, MediaKind.Thumbnail),
                     ("Factsheets", MediaKind.Factsheet, MediaKind.FactsheetThumbnail),
                     ("VideoClips", MediaKind.Video, MediaKind.VideoThumbnail),
                 })
        {
            var sheet = sheets[sheetName];
            int nameCol = Col(sheet, "Name"), thumbCol = Col(sheet, "Thumb"), first = Col(sheet, "Produkt_01");
            var languages = sheet.ColNames.Select((c, i) => (c, i)).Where(x => SheetSchema.Languages.Contains(x.c)).ToList();
            foreach (var row in sheet.Rows)
            {
                var name = row.Cells[nameCol];
                if (name.Length == 0) continue;
                CheckName(sheet, row, nameCol);
                if (thumbCol >= 0 && row.Cells[thumbCol].Length > 0) CheckName(sheet, row, thumbCol);
                // The first ticked product counts, as a number from 1: only Produkt_03 ticked
                // gives index 2, so 3; none gives -1, so 0. The product columns must stand side by
                // side in order.
                int product = Enumerable.Range(0, SheetSchema.ProductCount).FirstOrDefault(i => IsTrue(row.Cells[first + i]), -1) + 1;
                var offered = languages.Where(l => IsTrue(row.Cells[l.i])).Select(l => l.c).ToList();
                // A file offered in one language is written in it; one shared by several in English, else in the first.
                var language = offered.Count == 1 ? offered[0] : offered.Contains("en") || offered.Count == 0 ? "en" : offered[0];
                // Also the cell index in the Text rows, whose language columns must therefore
                // follow the order of SheetSchema.Languages.
                var li = Array.IndexOf(SheetSchema.Languages, language);
                string title, subtitle, body = "";
                ProductKind? productKind = null;
                if (product > 0 && titles.TryGetValue(ProductRange.Key(product) + "_Top", out var top))
                {
                    // Splits at the first dash only: "A – B – C" gives title "A" and subtitle "B –
                    // C".
                    var parts = top[li].Split(" – ", 2);
                    title = parts[0];
                    subtitle = parts.Length > 1 ? parts[1] : "";
                    productKind = ProductRange.Of(product).Kind;
                    if (kind == MediaKind.Factsheet && titles.TryGetValue(ProductRange.Key(product) + "_Down", out var down)) body = down[li];
                }
                else
                {
                    title = SampleCatalog.Maker;
                    subtitle = Path.GetFileNameWithoutExtension(name).Replace('-', ' ');
                }
                var caption = Path.GetFileNameWithoutExtension(name);
                var seed = (int)(SampleRandom.Unit(name) * int.MaxValue);
                Add(new MediaJob(kind, name, title, subtitle, caption, productKind, seed, language, product, body));
                // Without the body, so a new description remakes the fact sheet but not its
                // thumbnail.
                if (thumbCol >= 0 && row.Cells[thumbCol].Length > 0)
                    Add(new MediaJob(thumbKind, row.Cells[thumbCol], title, subtitle, caption, productKind, seed, language, product));
            }
        }
        return [.. jobs.Values.OrderBy(j => j.FileName, StringComparer.Ordinal)];
    }

    // A name from the sheets becomes a path under the media folder and on the server: it must stay inside both.
    private static void CheckName(Sheet sheet, SheetRow row, int col)
    {
        var name = row.Cells[col];
        if (!MediaPaths.IsSafe(name) || name == ChecksumList.FileName || name == Export.ExportWriter.ServedName)
            throw ContentBuildException.AtCell(sheet.SourceFile, sheet.Name, row.RowNumber, row.Id, col + 2, sheet.ColNames[col],
                $"the media file name \"{name}\" must be a relative path of plain folder and file names");
    }

    /// <summary>
    /// Gives -1 for a missing column, which the caller tests for Thumb.
    /// </summary>
    private static int Col(Sheet sheet, string name)
    {
        for (int i = 0; i < sheet.ColNames.Count; i++)
            if (sheet.ColNames[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// Accepts "TRUE" or "true"; an empty cell, "1" or other text counts as not ticked.
    /// </summary>
    private static bool IsTrue(string cell) => bool.TryParse(cell, out var b) && b;
}
