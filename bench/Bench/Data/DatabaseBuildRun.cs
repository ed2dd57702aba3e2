using System.Diagnostics;
using System.Text.Json;
using Tessel2u;

namespace Showroom.Bench.Data;

/// <summary>
/// Building the spreadsheet database from the built export (parse, sheets, one lookup table per sheet) against
/// <see cref="JsonDocument.Parse(string, JsonDocumentOptions)"/> of the same text, alternating in rounds; reports
/// both times, the bytes each allocates, and the ratio of build to parse per round.
/// </summary>
public static class DatabaseBuildRun
{
    public const string Command = "database-build";

    // Enough for the framework's parser and ours to run their final compiled forms: the runtime recompiles hot
    // methods in the background, and with a few rounds only it had done so for one side in some runs and not in
    // others (build / parse medians 0.97–1.9 in consecutive runs; pinned to one core, 0.98–1.0).
    private const int WarmUpRounds = 40;

    public const string AnyExport = "--any-export";

    public static int Run(string[] args)
    {
        bool any = args.Contains(AnyExport);
        args = [.. args.Where(a => a != AnyExport)];
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 30;
        var path = ExportFile.Path;
        var text = System.IO.File.ReadAllText(path);
        if (any) return RunVariants(path, text, rounds);
        for (int i = 0; i < WarmUpRounds; i++)
        {
            Build(text);
            Parse(text);
        }
        var build = new List<double>();
        var parse = new List<double>();
        long buildBytes = 0, parseBytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            Build(text);
            build.Add(clock.Elapsed.TotalMilliseconds);
            buildBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            GC.Collect();
            before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            Parse(text);
            parse.Add(clock.Elapsed.TotalMilliseconds);
            parseBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"export {path}: {text.Length / 1e6:F2} M characters");
        Console.WriteLine($"database build: median {RatioLine.Median(build):F2} ms, {buildBytes / 1e6:F1} MB allocated");
        Console.WriteLine($"JsonDocument.Parse: median {RatioLine.Median(parse):F2} ms, {parseBytes / 1e6:F1} MB allocated");
        var sheetsOnly = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var clock = Stopwatch.StartNew();
            Tessel2uDocument.ParseSheets(text);
            sheetsOnly.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"of which reading the sheets: median {RatioLine.Median(sheetsOnly):F2} ms");
        var parsed = Tessel2uDocument.ParseSheets(text);
        var tablesOnly = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var clock = Stopwatch.StartNew();
            new Tessel2uDatabase { importedDocument = parsed }.CreateDatabase();
            tablesOnly.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"tables only: median {RatioLine.Median(tablesOnly):F2} ms");
        Console.WriteLine("build / parse, per round:");
        Console.WriteLine(RatioLine.Of(build.Zip(parse, (b, p) => b / p)));
        return 0;
    }

    // Each form of the export in turn, build and parse alternating; the ratio line covers every round of every form.
    private static int RunVariants(string path, string builderText, int rounds)
    {
        var variants = ExportVariants.Of(builderText);
        Console.WriteLine($"export {path}, {variants.Count} forms, {rounds} rounds each");
        var ratios = new List<double>();
        foreach (var (name, text) in variants)
        {
            for (int i = 0; i < WarmUpRounds; i++)
            {
                Build(text);
                Parse(text);
            }
            var build = new List<double>();
            var parse = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                GC.Collect();
                var clock = Stopwatch.StartNew();
                Build(text);
                build.Add(clock.Elapsed.TotalMilliseconds);
                GC.Collect();
                clock.Restart();
                Parse(text);
                parse.Add(clock.Elapsed.TotalMilliseconds);
            }
            var mine = build.Zip(parse, (b, p) => b / p).ToList();
            ratios.AddRange(mine);
            bool plain = Tessel2uPlainReader.TryRead(text) is not null;
            Console.WriteLine($"{name,-18} {text.Length / 1e6:F2} M characters: build median {RatioLine.Median(build):F2} ms, parse median {RatioLine.Median(parse):F2} ms, "
                + $"ratio median {RatioLine.Median(mine):F3} ({(plain ? "plain reader" : "full reader")})");
        }
        Console.WriteLine("build / parse, per round of every form:");
        Console.WriteLine(RatioLine.Of(ratios));
        return 0;
    }

    private static void Build(string text)
    {
        var database = new Tessel2uDatabase { importedDocument = Tessel2uDocument.ParseSheets(text) };
        database.CreateDatabase();
        if (!database.Initialized) throw new InvalidOperationException("The database was not built.");
    }

    private static void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.GetArrayLength() == 0) throw new InvalidOperationException("The export has no sheets.");
    }
}
