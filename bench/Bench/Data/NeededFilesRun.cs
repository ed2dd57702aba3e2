using System.Diagnostics;
using Tessel2u;

namespace Showroom.Bench.Data;

/// <summary>
/// The Loader's needed-files work for the choice de/DE/zg_1 over the built export: the index of the three media
/// tables, built over the first frames, then the list of the choice's files and their entry in the needed-files
/// list; the figures are the longest of those frames and the time of all of them. Measured with the media tables as
/// built and with N times their rows (the names made unique; "--rows N", ten by default), in alternating rounds; the
/// ratio is the ×N work over N times the ×1 work (1 = linear in rows).
/// </summary>
public static class NeededFilesRun
{
    public const string Command = "needed-files";

    private static readonly string[] MediaSheets = ["Images", "Factsheets", "VideoClips"];

    public static int Run(string[] args)
    {
        int factor = 10;
        if (Array.IndexOf(args, "--rows") is >= 0 and var option)
        {
            if (option + 1 >= args.Length || !int.TryParse(args[option + 1], out factor) || factor < 2)
            {
                Console.Error.WriteLine("--rows needs a whole number of at least 2");
                return 2;
            }
            args = [.. args[..option], .. args[(option + 2)..]];
        }
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 15;
        var sheets = Tessel2uDocument.ParseSheets(System.IO.File.ReadAllText(ExportFile.Path));
        var once = Database(sheets, 1);
        var tenfold = Database(sheets, factor);
        // Warm-up: the first frame of each size pays for loading and compiling.
        Frames(once, 1, out _);
        Frames(tenfold, factor, out _);
        var runs1 = new List<(double Longest, double All, int Count, double LongestCpu, double AllCpu)>();
        var runs10 = new List<(double Longest, double All, int Count, double LongestCpu, double AllCpu)>();
        int files = 0, files10 = 0;
        for (int r = 0; r < rounds; r++)
        {
            runs1.Add(Frames(once, 1, out files));
            runs10.Add(Frames(tenfold, factor, out files10));
        }
        Report("×1", files, runs1);
        Report($"×{factor}", files10, runs10);
        Console.WriteLine($"×{factor} work / ({factor} × ×1 work), per round:");
        Console.WriteLine($"  in main thread CPU: median {RatioLine.Median(runs10.Zip(runs1, (ten, one) => ten.AllCpu / (factor * one.AllCpu)).ToList()):F3}");
        Console.WriteLine(RatioLine.Of(runs10.Zip(runs1, (ten, one) => ten.All / (factor * one.All))));
        return 0;
    }

    private static void Report(string size, int files, List<(double Longest, double All, int Count, double LongestCpu, double AllCpu)> runs)
    {
        var longest = runs.Select(r => r.Longest).ToList();
        Console.WriteLine($"media rows {size}: {files} needed files in {runs[0].Count} frames, {RatioLine.Median(runs.Select(r => r.All).ToList()):F2} ms in all (median); " +
            $"longest frame min {longest.Min():F2} median {RatioLine.Median(longest):F2} max {longest.Max():F2} ms");
        var cpu = runs.Select(r => r.LongestCpu).ToList();
        Console.WriteLine($"  main thread CPU: {RatioLine.Median(runs.Select(r => r.AllCpu).ToList()):F2} ms in all (median), longest frame min {cpu.Min():F2} median {RatioLine.Median(cpu):F2} max {cpu.Max():F2} ms");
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

    /// <summary>Milliseconds of the longest frame and of all frames from the Loader's start to the listed choice.</summary>
    private static (double Longest, double All, int Count, double LongestCpu, double AllCpu) Frames(Tessel2uDatabase database, int factor, out int neededFiles)
    {
        // Each run starts on a collected heap, so the other size's garbage does not land a pause in its frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var scene = new ChoiceScene(database, "de", "DE", "zg_1", factor);
        var times = scene.StepChoice();
        neededFiles = scene.Manager.DataBinding.NeededFiles.Count;
        return (times.Max(), times.Sum(), times.Count, scene.CpuTimes.Max(), scene.CpuTimes.Sum());
    }
}
