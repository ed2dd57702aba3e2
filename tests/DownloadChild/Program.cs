using DownloadManager;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Logging;

// A kiosk start reduced to its download. Without --check it fetches every file the server lists into the data
// folder and prints the bytes written so far after every frame, so a test can kill it at a moment of its choosing.
// With --check it only starts, as the loader does up to its download question, and prints what it ends with
// registered ("registered NAME CHECKSUM") and any temporary download file left ("partial PATH"), then "checked".
// With --step-moves as well, it prints "moving NAME" before each file the start moves into the media folder and
// waits for a line on its input, so a test can kill it between any two moves.
// Usage: DownloadChild DATA_FOLDER HOST SERVER_FOLDER [--check [--step-moves]]
if (args.Length is < 3 or > 5)
{
    Console.Error.WriteLine("usage: DownloadChild DATA_FOLDER HOST SERVER_FOLDER [--check [--step-moves]]");
    return 2;
}
bool check = args.Skip(3).Contains("--check");
using var host = new HeadlessHost(dataFolder: args[0]);
if (args.Skip(3).Contains("--step-moves")) host.Runtime.Log.AddSink(new MoveStepper());
host.Runtime.Services.Set(new ServerSettings(args[1], args[2]));
var obj = new SceneObject("Download");
obj.SetActive(false);
var manager = obj.AddComponent<Manager>();
manager.ReachabilityTestOnStart = false;
manager.UpdateNeededFilesOnCreate = false;
manager.ContentExportFile = "";
obj.SetActive(true);

// Frames advance by the wall-clock time they took, as in the app.
var clock = System.Diagnostics.Stopwatch.StartNew();
float Elapsed()
{
    float seconds = (float)clock.Elapsed.TotalSeconds;
    clock.Restart();
    return Math.Max(seconds, 1e-6f);
}
while (manager.ServerListLoading) host.Step(Elapsed());
if (!manager.ServerListLoaded)
{
    Console.Error.WriteLine("no server list: " + manager.ServerListError);
    return 1;
}
foreach (var name in manager.DataBinding.FilesOnServer) manager.DataBinding.AddNeededFile(name, manager.DataBinding.ServerFileSizes.GetValueOrDefault(name));
var files = manager.FileManager;
if (check)
{
    manager.CheckIfNeededFilesExist();
    files.FindNeededDownloads(true, true);
    files.Clean();
    foreach (var record in files.LocalFiles.Values) Console.WriteLine($"registered {record.FileName} {record.LocalChecksum}");
    foreach (var partial in Directory.EnumerateFiles(args[0], "*" + FileDownloader.PartialSuffix, SearchOption.AllDirectories)) Console.WriteLine("partial " + partial);
    files.SaveToPreferences();
    Console.WriteLine("checked");
    return 0;
}
if (!manager.DownloadMissingFiles(true, true))
{
    Console.WriteLine("done");
    return 0;
}
long last = -1;
while (files.DownloadRunning)
{
    host.Step(Elapsed());
    long written = files.FinishedKiloBytes + files.NeededDownloads.Take(2).Sum(d => d.BytesProcessed);
    if (written != last) Console.WriteLine("bytes " + written);
    last = written;
}
Console.WriteLine(files.FilesMissingOnServer.Count == 0 ? "done" : "missing " + files.FilesMissingOnServer.Count);
return 0;

sealed class MoveStepper : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info || !entry.Message.StartsWith("Moving ", StringComparison.Ordinal)) return;
        Console.WriteLine("moving " + entry.Message["Moving ".Length..]);
        Console.Out.Flush();
        Console.ReadLine();
    }
}
