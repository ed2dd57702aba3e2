using DownloadManager;
using Showroom.Bench.Data;
using Showroom.ContentServer;
using Showroom.Desktop.Hosting;
using Tessel2u;

namespace Showroom.Bench.Download;

/// <summary>
/// A choice's first download (de/DE/zg_1 of the built content: its images, fact sheets, videos and thumbnails) from
/// the embedded content server into an empty data folder, at 60 frames per second. Two downloaders finish a file
/// each per frame at best, so the goal is at most half as many frames as files; the ratio is frames over that.
/// </summary>
public static class SmallFilesRun
{
    public const string Command = "small-files";

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3;
        var media = MediaLocator.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No media folder; build the content first (scripts/content.sh).");
        var serverList = ServerFileList.Parse(System.IO.File.ReadAllText(Path.Combine(media, ServerFileList.FileName)));
        var database = new Tessel2uDatabase { importedDocument = Tessel2uDocument.ParseSheets(System.IO.File.ReadAllText(ExportFile.Path)) };
        database.CreateDatabase();
        var server = ContentServerHost.StartAsync(media, ContentServerConnection.MediaFolderName).GetAwaiter().GetResult();
        var ratios = new List<double>();
        try
        {
            for (int r = 0; r < rounds; r++)
            {
                using var scene = new ChoiceScene(database, "de", "DE", "zg_1");
                scene.StepChoice();
                var manager = scene.Manager;
                manager.FileManager.Host = server.Host;
                manager.FileManager.FilePath = server.FolderPath;
                manager.DataBinding.SetServerFiles(serverList);
                var files = manager.DataBinding.NeededFiles;
                var sizes = files.Select(f => new FileInfo(Path.Combine(media, f)).Length).ToList();
                long bytes = sizes.Sum();
                // A file longer than a frame's read chunk keeps its downloader for more than one frame.
                double chunk = PacedDownload.FrameTime * FileDownloader.MaxSpeed;
                double best = sizes.Sum(size => Math.Max(1.0, size / chunk)) / 2;
                int waitedAnswer = 0, waitedBody = 0;
                void Frame()
                {
                    var before = manager.FileManager.NeededDownloads.Take(2).ToArray();
                    scene.Host.Step(PacedDownload.FrameTime);
                    foreach (var d in before)
                    {
                        if (!manager.FileManager.NeededDownloads.Contains(d)) continue;
                        if (d.State == FileDownloader.States.CONNECTING) waitedAnswer++;
                        else if (d.State == FileDownloader.States.LOADING) waitedBody++;
                    }
                }
                var result = PacedDownload.Run(manager, bytes, Frame, () => scene.Host.Log.Errors);
                Console.WriteLine($"downloader frames waiting for an answer {waitedAnswer}, for body bytes {waitedBody}");
                Console.WriteLine($"{files.Count} files ({sizes.Count(size => size > chunk)} longer than a frame's chunk; two downloaders need at least {best:F0} frames), {result}");
                ratios.Add(result.Frames / (files.Count / 2.0));
            }
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Console.WriteLine("frames / (files / 2), per run:");
        Console.WriteLine(RatioLine.Of(ratios));
        return 0;
    }
}
