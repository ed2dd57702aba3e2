/*
 * Runs the content build on a temporary copy of the sheets, with a folder of supplied files beside
 * it, and checks the media folder, the checksum list and the export. The constructor shortens the
 * media sheets and sets the options; a test then places files with Supply, runs Build and reads
 * the result through Listed. Listed needs a Build before it, since the build writes
 * checksums.json. xUnit makes a new instance for each test, so no test sees another's folder.
 */
using System.Text.Json;
using Showroom.ContentBuilder.Build;

namespace Showroom.ContentBuilder.Tests;

/// <summary>Real media from the content team: copied as supplied, sample media only for names that have none.</summary>
public sealed class SuppliedMediaTests : IDisposable
{
    private const string Photo = "images/p001-lineo-110/p001-lineo-110-front.png";
    /// <summary>
    /// Relative to the supplied folder and the media folder alike, and also the name looked up in
    /// checksums.json, so it has to match that entry exactly.
    /// </summary>
    private const string Sheet = "factsheets/p001-lineo-110_datasheet_de.pdf";
    private readonly string _folder = Repo.CopyOfSheets();
    private readonly string _supplied;
    private readonly ContentBuildOptions _options;

    public SuppliedMediaTests()
    {
        foreach (var sheet in new[] { "Images", "Factsheets", "VideoClips" })
        {
            var file = Path.Combine(_folder, sheet + ".csv");
            // Keeps the header and one data row. The sample for Sheet is generated from what
            // remains, so that name must stay in the first row.
            File.WriteAllLines(file, File.ReadAllLines(file).Take(2));
        }
        _supplied = Path.Combine(_folder, "supplied");
        var output = Path.Combine(_folder, "out");
        _options = new ContentBuildOptions(Repo.Root, _folder, output, Path.Combine(output, "Generated"), Path.Combine(output, "scenes"), _supplied);
    }

    public void Dispose() => Directory.Delete(_folder, true);

    private byte[] Supply(string name, string content)
    {
        var path = Path.Combine(_supplied, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        // Read back from disk, so later comparisons use the bytes the build itself finds.
        return File.ReadAllBytes(path);
    }

    private int Build()
    {
        // A new ContentBuild each time: a result of 0 then rests on what is on disk, not on memory
        // of an earlier run.
        var build = new ContentBuild(_options, _ => { });
        build.Run();
        return build.Changes;
    }

    private Dictionary<string, (string Checksum, long Size)> Listed()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_options.MediaFolder, "checksums.json")));
        return doc.RootElement.GetProperty("Files").EnumerateArray()
            .ToDictionary(f => f.GetProperty("Name").GetString()!, f => (f.GetProperty("Checksum").GetString()!, f.GetProperty("Size").GetInt64()));
    }

    [Fact]
    public void Supplied_files_are_served_as_they_are_and_only_the_other_names_are_generated()
    {
        var photo = Supply(Photo, "a real photo");
        var supplied = Path.Combine(_supplied, Photo);
        // Taken before the build, to show at the end that the supplied file was not rewritten.
        var written = File.GetLastWriteTimeUtc(supplied);

        Build();

        Assert.Equal(photo, File.ReadAllBytes(Path.Combine(_options.MediaFolder, Photo)));
        Assert.Equal((Checksums.OfBytes(photo), photo.LongLength), Listed()[Photo]);
        Assert.StartsWith("%PDF", File.ReadAllText(Path.Combine(_options.MediaFolder, Sheet))[..4]);
        var export = File.ReadAllText(_options.ExportFile);
        Assert.Contains($"\"{Photo}\"", export);
        // Nothing changed since the first run, so the second must report no changes.
        Assert.Equal(0, Build());
        Assert.Equal(photo, File.ReadAllBytes(supplied));
        Assert.Equal(written, File.GetLastWriteTimeUtc(supplied));
    }

    [Fact]
    public void A_fact_sheet_supplied_later_replaces_the_sample_and_its_new_checksum_is_listed()
    {
        Build();
        var sample = Listed()[Sheet];

        var real = Supply(Sheet, "%PDF-1.7 the real fact sheet");
        Assert.NotEqual(0, Build());

        Assert.NotEqual(sample, Listed()[Sheet]);
        Assert.Equal((Checksums.OfBytes(real), real.LongLength), Listed()[Sheet]);
        Assert.Equal(real, File.ReadAllBytes(Path.Combine(_options.MediaFolder, Sheet)));
    }
}
