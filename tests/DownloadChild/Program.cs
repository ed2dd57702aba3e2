using DownloadManager;
using Showroom.Engine;
using Showroom.Engine.Hosting;

// A kiosk start reduced to its download: fetches every file the server lists into the data folder and prints the
// bytes written so far after every frame, so a test can kill it at a moment of its choosing.
// Usage: DownloadChild DATA_FOLDER HOST SERVER_FOLDER
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: DownloadChild DATA_FOLDER HOST SERVER_FOLDER");
    return 2;
}
using var host = new HeadlessHost(dataFolder: args[0]);
host.Runtime.SetService(new ServerSettings(args[1], args[2]));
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
if (!manager.DownloadMissingFiles(true, true))
{
    Console.WriteLine("done");
    return 0;
}
var files = manager.FileManager;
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
