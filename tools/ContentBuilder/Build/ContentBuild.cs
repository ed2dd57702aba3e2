/*
 * Runs the content build from the sheets to the mesh archives, environment and world scenes,
 * writing files only where their content changed. The order matters: the media step fills the
 * cache, whose sizes go into the export and whose checksums go into the checksum list, and the
 * list also covers the export's final bytes. Each step hands its count to Report, which logs it
 * and adds it to Changes.
 */
using System.Globalization;
using Showroom.ContentBuilder.Archives;
using Showroom.ContentBuilder.Codegen;
using Showroom.ContentBuilder.Export;
using Showroom.ContentBuilder.Media;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Build;

/// <summary>The whole content build: sheets, generated classes, media, checksum list, export and mesh archives.</summary>
public sealed class ContentBuild(ContentBuildOptions options, Action<string> log, Action<int, int>? mediaProgress = null)
{
    /// <summary>Number of files written or removed; 0 when everything was up to date.</summary>
    public int Changes { get; private set; }

    /// <summary>
    /// The ending is compared without regard to case; a path with any other ending, or none, is
    /// read as CSV.
    /// </summary>
    public static ISheetSource OpenSource(string path) =>
        path.EndsWith(".xlsx", StringComparison.OrdinalIgnoreCase) ? new XlsxSheetSource(path) : new CsvSheetSource(path);

    /// <summary>Reads and checks all five sheets, by name.</summary>
    public static Dictionary<string, Sheet> ReadSheets(ISheetSource source) =>
        SheetSchema.All.ToDictionary(s => s.Name, s => SheetValidator.Validate(source.Read(s.Name), s));

    /// <summary>
    /// Changes is not reset, so a second run on the same instance would add to the first count. An
    /// exception ends the run and leaves what earlier steps wrote in place.
    /// </summary>
    public void Run()
    {
        var sheets = ReadSheets(OpenSource(options.SourcePath));
        log($"sheets: {string.Join(", ", sheets.Values.Select(s => $"{s.Name} {s.Rows.Count}"))}");

        int generated = 0;
        foreach (var schema in SheetSchema.All)
            foreach (var (file, text) in TableClassGenerator.Generate(schema, sheets[schema.Name].Rows.Select(r => r.Id).ToList()))
                if (FileOutput.WriteIfChanged(Path.Combine(options.GeneratedFolder, file), text)) generated++;
        Report("generated classes", generated);

        var cache = BuildCache.Load(options.CacheFile);
        var jobs = MediaPlanner.Plan(sheets);
        // Full paths are compared, so a relative and an absolute spelling of one folder are
        // recognised as the same. The check comes before any media is built, as input and output
        // would otherwise mix.
        if (Path.GetFullPath(options.MediaSource) == Path.GetFullPath(options.MediaFolder))
            throw new ContentBuildException($"{options.MediaSource}: the supplied media folder must not be the output media folder");
        // A supplied media folder that does not exist is passed as null, and the build goes on
        // without it.
        var (written, removed) = MediaBuilder.Build(jobs, options.MediaFolder, cache, mediaProgress, Directory.Exists(options.MediaSource) ? options.MediaSource : null);
        // Saved before the later steps, so a failure there does not lose the record of media
        // already built.
        cache.Save();
        Report($"media ({jobs.Count} files)", written + removed);

        // Relies on the media step leaving a cache entry for each planned file; file names must
        // also be unique, or building the size table throws.
        var files = jobs.Select(j => (j.FileName, Entry: cache.Get(MediaBuilder.CachePrefix + j.FileName)!)).ToList();
        var sizes = files.ToDictionary(f => f.FileName, f => f.Entry.Size, StringComparer.Ordinal);
        var export = ExportWriter.ToJson(SheetSchema.All.Select(s => WithRealSizes(sheets[s.Name], sizes)));
        // The app ships the export and fetches a changed one from the server, where it lies beside the media.
        int exportChanges = (FileOutput.WriteIfChanged(options.ExportFile, export) ? 1 : 0)
            + (FileOutput.WriteIfChanged(MediaPaths.Resolve(options.MediaFolder, ExportWriter.ServedName), export) ? 1 : 0);
        Report("export", exportChanges);

        // The export is not a media job and has no cache entry, so its checksum and size are taken
        // from the bytes just written.
        var listed = files.Select(f => (f.FileName, f.Entry.Checksum, f.Entry.Size)).Append((ExportWriter.ServedName, Checksums.OfBytes(export), export.LongLength));
        Report("checksum list", FileOutput.WriteIfChanged(Path.Combine(options.MediaFolder, ChecksumList.FileName), ChecksumList.ToJson(listed)) ? 1 : 0);

        Report("mesh archives", ArchiveBuilder.Build(options.StreamingFolder, options.Platform, Gltf.ImportedModels.Load(options.ModelsFolder)));
        Report("environment", Lighting.EnvironmentBuilder.Build(Path.Combine(options.RepoRoot, "content", Lighting.EnvironmentBuilder.FolderName), options.OutputFolder));
        Report("world scenes", World.WorldCommand.Run(options.ScenesFolder, _ => { }));
        log(Changes == 0 ? "content is up to date" : $"content built: {Changes} files written or removed");
    }

    private void Report(string step, int changes)
    {
        Changes += changes;
        log(changes == 0 ? $"{step}: up to date" : $"{step}: {changes} changed");
    }

    // The size the app shows comes from the file as generated, not from the sheet.
    private static Sheet WithRealSizes(Sheet sheet, IReadOnlyDictionary<string, long> sizes)
    {
        // A sheet lacking either column is returned unchanged.
        int size = sheet.ColNames.ToList().IndexOf("Size"), name = sheet.ColNames.ToList().IndexOf("Name");
        if (size < 0 || name < 0) return sheet;
        return sheet with
        {
            Rows = sheet.Rows.Select(r =>
            {
                // A row whose name is not a generated file keeps the size from the sheet.
                if (!sizes.TryGetValue(r.Cells[name], out var real)) return r;
                // The cells are copied, so the sheet that was read stays as it was. The size is
                // written as plain digits, such as 1234567, whatever the machine's culture.
                var cells = r.Cells.ToArray();
                cells[size] = real.ToString(CultureInfo.InvariantCulture);
                return r with { Cells = cells };
            }).ToList(),
        };
    }
}
