using System.Runtime.CompilerServices;
using DownloadManager;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Tests.DownloadManager;

/// <summary>A headless runtime with a download manager pointed at a test server, recording the manager's announcements.</summary>
public sealed class DownloadRig : IDisposable
{
    /// <summary>Frame time while real network I/O completes, for every rig that waits on the network (the Loader's too):
    /// small, so the frame-time limits (the 10 s stall, the internet check's and the content wait's timeouts) are far away in frames.</summary>
    public const float IoFrameTime = 1e-5f;

    public DownloadRig(Action<DownloadRig>? configure = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder: dataFolder);
        Server = new TestContentServer();
        var obj = new SceneObject("Download");
        obj.SetActive(false);
        Manager = obj.AddComponent<Manager>();
        Manager.FetchServerList = false;
        Manager.ReachabilityTestOnStart = false;
        Manager.UpdateNeededFilesOnCreate = false;
        Manager.FileManager.Host = Server.Host;
        Manager.FileManager.FilePath = TestContentServer.Folder;
        configure?.Invoke(this);
        Manager.OnDownloadStarted += () => Events.Add("Started");
        Manager.OnFinishedFile += () => Events.Add("FinishedFile");
        Manager.OnDownloadFinished += () => Events.Add("Finished");
        Manager.OnDownloadError += () => Events.Add("Error");
        Manager.OnDownloadCanceled += () => Events.Add("Canceled");
        Manager.OnHasInternet += () => Events.Add("HasInternet");
        Manager.OnNoInternet += () => Events.Add("NoInternet");
        Manager.OnServerListError += () => Events.Add("ServerListError");
        obj.SetActive(true);
    }

    public HeadlessHost Host { get; }
    public TestContentServer Server { get; }
    public Manager Manager { get; }
    public FileManager Files => Manager.FileManager;
    public DataBinding Binding => Manager.DataBinding;

    /// <summary>The manager's announcements in order.</summary>
    public List<string> Events { get; } = [];

    public string LocalPath(string name) => Path.Combine(Host.MediaFolder, name);

    /// <summary>Adds files to the server and, with their sizes and checksums, to the needed and server lists.</summary>
    public Dictionary<string, byte[]> Serve(params (string Name, int Size)[] files)
    {
        var contents = new Dictionary<string, byte[]>();
        foreach (var (name, size) in files)
        {
            contents[name] = Server.AddFile(name, size);
            Binding.AddNeededFile(name, size);
            Binding.FilesOnServer.Add(name);
            Binding.Checksums.Add(Server.Checksum(name));
        }
        return contents;
    }

    /// <summary>Frames a wait may take: 9 s of frame time, just under the downloader's 10 s stall limit, so a failure
    /// that must be noticed at once cannot pass by way of the stall timer.</summary>
    public const int MaxIoFrames = 900_000;

    /// <summary>
    /// Steps frames until the condition holds; otherwise fails naming the condition, the announcements so far and the
    /// logged errors.
    /// </summary>
    public void Pump(Func<bool> condition, int maxFrames = MaxIoFrames, float frameTime = IoFrameTime, [CallerArgumentExpression(nameof(condition))] string awaited = "")
    {
        if (Host.RunUntil(condition, maxFrames, frameTime)) return;
        Assert.Fail($"Not reached in {maxFrames} frames: {awaited}; announcements [{string.Join(", ", Events)}]; errors [{string.Join(" | ", Host.Log.Errors)}]");
    }

    public bool BatchOver => !Files.DownloadRunning;

    public void Dispose()
    {
        Server.Release();
        Files.Clean();
        Server.Dispose();
        Host.Dispose();
    }
}
