using DownloadManager;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Tests.Download;

/// <summary>A headless runtime with a download manager pointed at a test server, recording the manager's announcements.</summary>
public sealed class DownloadRig : IDisposable
{
    /// <summary>Frame time while real network I/O completes: small, so the 10 s stall limit is far away in frames.</summary>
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

    public string LocalPath(string name) => Path.Combine(Host.DataFolder, name);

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

    /// <summary>Steps frames until the condition holds, with a frame limit.</summary>
    public bool Pump(Func<bool> condition, int maxFrames = 2_000_000, float frameTime = IoFrameTime) =>
        Host.RunUntil(condition, maxFrames, frameTime);

    public bool BatchOver => !Files.DownloadRunning;

    public void Dispose()
    {
        Server.Release();
        Files.Clean();
        Server.Dispose();
        Host.Dispose();
    }
}
