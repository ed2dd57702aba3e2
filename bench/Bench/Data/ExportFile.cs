/*
 * Looks up the export on each read of the property: first a content folder, searched for from the
 * program's own directory, then content.json through the database's file locator, throwing if
 * either is missing.
 */
using Showroom.Desktop.Hosting;
using Tessel2u;

namespace Showroom.Bench.Data;

/// <summary>The built content export the data benchmarks read (scripts/content.sh makes it).</summary>
public static class ExportFile
{
    public static string Path
    {
        get
        {
            var content = ContentLocator.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder found.");
            return Tessel2uExportFiles.Locate(content, "content.json")
                ?? throw new InvalidOperationException("No content export found; build the content first (scripts/content.sh).");
        }
    }
}
