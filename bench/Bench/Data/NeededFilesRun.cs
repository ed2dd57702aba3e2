using System.Diagnostics;
using Tessel2u;

namespace Showroom.Bench.Data;

/// <summary>
/// The Loader's needed-files work for the choice de/DE/zg_1 over the built export: the index of the three media
/// tables, built over the first frames, then the list of the choice's files and their entry in the needed-files
/// list; the figure is the longest of those frames. Measured with the media tables as built and with ten times their rows (the names made unique), in
/// alternating rounds; the ratio is the ×10 frame over ten ×1 frames (1 = linear in rows).
/// </summary>
public static class NeededFilesRun
{
    public const string Command = "needed-files";

    private static readonly string[] MediaSheets = ["Images", "Factsheets", "VideoClips"];

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 15;
        var sheets = Tessel2uDocument.ParseSheets(System.IO.File.ReadAllText(ExportFile.Path));
        var once = Database(sheets, 1);
        var tenfold = Database(sheets, 10);
        // Warm-up: the first frame of each size pays for loading and compiling.
        Frame(once, 1, out _);
        Frame(tenfold, 10, out _);
        var ms1 = new List<double>();
        var ms10 = new List<double>();
        int files = 0, files10 = 0;
        for (int r = 0; r < rounds; r++)
        {
            ms1.Add(Frame(once, 1, out files));
            ms10.Add(Frame(tenfold, 10, out files10));
        }
        Console.WriteLine($"media rows ×1: {files} needed files; longest frame min {ms1.Min():F2} median {RatioLine.Median(ms1):F2} max {ms1.Max():F2} ms");
        Console.WriteLine($"media rows ×10: {files10} needed files; longest frame min {ms10.Min():F2} median {RatioLine.Median(ms10):F2} max {ms10.Max():F2} ms");
        Console.WriteLine("×10 frame / (10 × ×1 frame), per round:");
        Console.WriteLine(RatioLine.Of(ms10.Zip(ms1, (ten, one) => ten / (10 * one))));
        return 0;
    }

    /// <summary>The export's sheets with every media sheet's rows repeated <paramref name="factor"/> times under new row ids and file names.</summary>
    private static Tessel2uDatabase Database(List<Tessel2uSheet> sheets, int factor)
    {
        var scaled = sheets.Select(s => MediaSheets.Contains(s.Name) ? Scale(s, factor) : s).ToList();
        var database = new Tessel2uDatabase { importedDocument = scaled };
        database.CreateDatabase();
        return database;
    }

    private static Tessel2uSheet Scale(Tessel2uSheet sheet, int factor)
    {
        int name = sheet.ColNames.IndexOf("Name"), thumb = sheet.ColNames.IndexOf("Thumb");
        var rows = new List<Tessel2uSheetRow>();
        for (int copy = 0; copy < factor; copy++)
            foreach (var row in sheet.Rows)
            {
                var cols = row.Cols.ToList();
                if (copy > 0)
                {
                    cols[name] = $"x{copy}_{cols[name]}";
                    if (thumb >= 0 && cols[thumb].Length > 0) cols[thumb] = $"x{copy}_{cols[thumb]}";
                }
                rows.Add(new Tessel2uSheetRow { Id = "ID" + (rows.Count + 1), Cols = cols });
            }
        return new Tessel2uSheet { Name = sheet.Name, ColNames = sheet.ColNames, Rows = rows };
    }

    /// <summary>Milliseconds of the longest frame from the Loader's start to the listed choice.</summary>
    private static double Frame(Tessel2uDatabase database, int factor, out int neededFiles)
    {
        using var scene = new ChoiceScene(database, "de", "DE", "zg_1", factor);
        var times = scene.StepChoice();
        neededFiles = scene.Manager.DataBinding.NeededFiles.Count;
        return times.Max();
    }
}
