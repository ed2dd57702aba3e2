using Showroom.Engine;
using Showroom.Engine.Web;

namespace DownloadManager;

/// <summary>
/// The media download's one entry point in a scene: owns the registry and queue, fetches the server's checksum
/// list, loads and rewrites the registry, drives the queue every frame, tests reachability and announces what
/// happens through class-wide events.
/// </summary>
public class Manager : Component
{
    private static Manager? instance;

    private FileManager fileManager = new();

    /// <summary>Needed-files list, sizes and server checksums.</summary>
    public DataBinding DataBinding = new();

    /// <summary>Registry and queue; one set from a scene is owned by this manager and works from its data binding.</summary>
    public FileManager FileManager
    {
        get => fileManager;
        set
        {
            fileManager = value;
            value.Owner = this;
        }
    }

    /// <summary>Read and rewrite the registry on creation.</summary>
    public bool LoadPreferencesOnCreate = true;

    /// <summary>Start fetching missing and outdated needed files on creation.</summary>
    public bool UpdateNeededFilesOnCreate = true;

    /// <summary>Result of the last finished reachability test.</summary>
    public bool HasInternet;

    /// <summary>A size state machines may set; nothing here reads it.</summary>
    public float CompleteFileSize;

    /// <summary>A reachability test is running.</summary>
    public bool TestingInternet;

    /// <summary>Start a reachability test whenever the component is enabled.</summary>
    public bool ReachabilityTestOnStart = true;

    /// <summary>Test with an ICMP echo instead of a web request.</summary>
    public bool UseSimplePingTest = true;

    /// <summary>What the reachability test reaches; empty means the content server.</summary>
    public string ReachabilityTestURL = "";

    /// <summary>Fetch the server's checksum list on creation (else the scene's lists are used as set).</summary>
    public bool FetchServerList = true;

    /// <summary>File name of the checksum list in the server's media folder.</summary>
    public string ChecksumListFile = ServerFileList.FileName;

    /// <summary>Seconds of frame time before fetching the checksum list gives up.</summary>
    public float ServerListTimeout = 10f;

    /// <summary>File name of the content export that is fetched from the server (beside the media, in "export/") when it changed; empty fetches none.</summary>
    public string ContentExportFile = "content.json";

    private static DownloadEvents? onDownloadCanceled;
    private TaskOperation<bool>? pingTester;
    private TaskOperation<bool>? reachabilityTester;
    private TaskOperation<List<ServerFileEntry>>? serverList;
    private bool creationPending;
    private ContentExportUpdate? contentExportUpdate;

    static Manager() => Runtime.Reset += ResetClassState;

    public Manager() => fileManager.Owner = this;

    public static event DownloadEvents? OnDownloadFinished;
    public static event DownloadEvents? OnDownloadStarted;
    /// <summary>For listeners; no operation raises it, a cancel is silent.</summary>
    public static event DownloadEvents? OnDownloadCanceled
    {
        add => onDownloadCanceled += value;
        remove => onDownloadCanceled -= value;
    }
    public static event DownloadEvents? OnDownloadError;
    public static event DownloadEvents? OnFinishedFile;
    public static event DownloadEvents? OnNoInternet;
    public static event DownloadEvents? OnHasInternet;
    /// <summary>The server's checksum list could not be fetched; local media stay as they are.</summary>
    public static event DownloadEvents? OnServerListError;
    /// <summary>A batch ended, but the server answered that it lacks some of its files (see <see cref="DownloadManager.FileManager.FilesMissingOnServer"/>).</summary>
    public static event DownloadEvents? OnFilesMissingOnServer;
    /// <summary>A download stopped because the disk is full; the download error follows it.</summary>
    public static event DownloadEvents? OnDiskFull;

    /// <summary>The stored instance, else the first active manager in the loaded scenes.</summary>
    public static Manager? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed || !instance.SceneObject.IsAlive())
                instance = Runtime.Current?.FindComponent<Manager>();
            return instance;
        }
    }

    /// <summary>The checksum list is being fetched.</summary>
    public bool ServerListLoading => serverList is not null;

    /// <summary>True once the checksum list was fetched.</summary>
    public bool ServerListLoaded { get; private set; }

    /// <summary>Why the last fetch of the checksum list failed; empty when it did not.</summary>
    public string ServerListError { get; private set; } = "";

    /// <summary>Progress of the running batch, 0 … 1.</summary>
    public float DownloadProgress => FileManager.DownloadProgress;

    /// <summary>Where the checksum list is fetched from.</summary>
    public string ServerListAddress => "http://" + FileManager.Host + FileManager.GetServerFilePath(ChecksumListFile);

    protected override void OnCreate()
    {
        instance = this;
        if (Runtime.Services.Get<ServerSettings>() is { } settings)
        {
            FileManager.Host = settings.Host;
            FileManager.FilePath = settings.FilePath;
        }
        creationPending = true;
        if (FetchServerList) LoadServerList();
        else RunCreationSteps();
    }

    protected override void OnEnable()
    {
        if (ReachabilityTestOnStart) StartPingTest();
    }

    protected override void OnUpdate()
    {
        CheckServerList();
        CheckPingTest();
        FileManager.Update(Clock.DeltaTime);
        contentExportUpdate?.Update(Clock.DeltaTime);
    }

    /// <summary>The fetch of a changed content export, while one runs or ran in this scene.</summary>
    public ContentExportUpdate? ContentExportUpdate => contentExportUpdate;

    protected override void OnApplicationQuit()
    {
        FileManager.CancelDownload();
        contentExportUpdate?.Cancel();
    }

    protected override void OnDestroy()
    {
        // Nothing steps the downloads once the manager is gone: stop them and remove their partial files.
        if (FileManager.DownloadRunning) FileManager.CancelDownload();
        contentExportUpdate?.Cancel();
        serverList?.Cancel();
        pingTester?.Cancel();
        reachabilityTester?.Cancel();
        if (instance == this) instance = null;
    }

    /// <summary>Starts fetching the server's checksum list unless a fetch runs.</summary>
    public void LoadServerList()
    {
        if (serverList is not null) return;
        var address = ServerListAddress;
        serverList = new TaskOperation<List<ServerFileEntry>>(token => ServerFileList.FetchAsync(address, token), ServerListTimeout);
    }

    private void CheckServerList()
    {
        if (serverList is not { IsDone: true } fetched) return;
        serverList = null;
        if (fetched.TimedOut) ServerListFailed("Timeout");
        else if (fetched.Failure is { } failure) ServerListFailed(WebClients.Describe(failure));
        else
        {
            DataBinding.SetServerFiles(fetched.Result!);
            ServerListLoaded = true;
            ServerListError = "";
            Log.Info($"Server file list: {DataBinding.FilesOnServer.Count} files", SceneObject);
        }
        if (creationPending) RunCreationSteps();
    }

    private void ServerListFailed(string reason)
    {
        ServerListError = reason;
        Log.Error($"Could not load the server file list from {ServerListAddress}: {reason}", SceneObject);
        OnServerListError?.Invoke();
    }

    private void RunCreationSteps()
    {
        creationPending = false;
        FileManager.MoveMediaIntoMediaFolder();
        FileManager.DeletePartialFiles();
        if (LoadPreferencesOnCreate)
        {
            FileManager.LoadFromPreferences();
            FileManager.SaveToPreferences();
        }
        if (ContentExportFile.Length > 0 && ServerListLoaded) contentExportUpdate = ContentExportUpdate.Start(FileManager, ContentExportFile);
        if (UpdateNeededFilesOnCreate) DownloadMissingFiles(true, true);
    }

    /// <summary>Starts a reachability test; a running one is replaced.</summary>
    public void StartPingTest()
    {
        var address = ReachabilityTestURL.Length > 0 ? ReachabilityTestURL : "http://" + FileManager.Host;
        if (UseSimplePingTest)
        {
            pingTester?.Cancel();
            pingTester = ReachabilityTest.StartEcho(address);
        }
        else
        {
            reachabilityTester?.Cancel();
            reachabilityTester = ReachabilityTest.StartWebRequest(address);
        }
        TestingInternet = true;
    }

    /// <summary>Collects a finished reachability test.</summary>
    public void CheckPingTest()
    {
        if (reachabilityTester is { IsDone: true } web)
        {
            HasInternet = web.Result;
            reachabilityTester = null;
            TestingInternet = false;
        }
        if (pingTester is { IsDone: true } echo)
        {
            bool answered = echo.Result;
            pingTester = null;
            TestingInternet = false;
            HasInternet = answered;
            if (answered) OnHasInternet?.Invoke();
            else OnNoInternet?.Invoke();
        }
    }

    public bool CheckIfNeededFilesExist() => FileManager.CheckIfNeededFilesExist();

    public bool CancelDownload() => FileManager.CancelDownload();

    public bool LoadFromPreferences() => FileManager.LoadFromPreferences();

    public bool SaveToPreferences() => FileManager.SaveToPreferences();

    public bool FileUpToDate(string path) => FileManager.FileUpToDate(path);

    /// <summary>Queues and starts the needed files that are missing or outdated; false (with a warning) when there is nothing to fetch.</summary>
    public bool DownloadMissingFiles(bool missingFiles, bool outdatedFiles)
    {
        // Before the checksum list and the registry are in, every file would look missing and unverifiable.
        if (creationPending)
        {
            Log.Warning("Download not started: the server file list is still loading", SceneObject);
            return false;
        }
        if (FileManager.FindNeededDownloads(missingFiles, outdatedFiles)) return FileManager.StartDownload();
        Log.Warning("No Downloads found", SceneObject);
        return false;
    }

    /// <summary>A batch started.</summary>
    public void StartingDownload(int loadCount) => OnDownloadStarted?.Invoke();

    /// <summary>A downloader was removed; <paramref name="left"/> remain.</summary>
    public void UpdateDownload(int left) => OnFinishedFile?.Invoke();

    /// <summary>A batch ended normally: logs, saves the registry and announces it.</summary>
    public void FinishedDownloading()
    {
        Log.Info("Finished", SceneObject);
        FileManager.SaveRegistry();
        OnDownloadFinished?.Invoke();
    }

    /// <summary>A batch ended with every file the server has, but the server lacked <paramref name="count"/> of them.</summary>
    public void FinishedWithFilesMissingOnServer(int count)
    {
        Log.Warning($"Finished: {count} files are not on the content server", SceneObject);
        FileManager.SaveRegistry();
        OnFilesMissingOnServer?.Invoke();
    }

    internal static void RaiseDownloadError() => OnDownloadError?.Invoke();

    internal static void RaiseDiskFull() => OnDiskFull?.Invoke();

    private static void ResetClassState()
    {
        instance = null;
        OnDownloadFinished = null;
        OnDownloadStarted = null;
        onDownloadCanceled = null;
        OnDownloadError = null;
        OnFinishedFile = null;
        OnNoInternet = null;
        OnHasInternet = null;
        OnServerListError = null;
        OnFilesMissingOnServer = null;
        OnDiskFull = null;
    }
}
