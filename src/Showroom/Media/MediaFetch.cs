using System.Numerics;
using DownloadManager;
using Showroom.Content;
using Showroom.Engine;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Media;

/// <summary>
/// Stands in an info panel for media that were never downloaded (the visitor went on without them): "not
/// downloaded" with a button that fetches just these files through the scene's download manager, a progress bar
/// while they arrive, and <see cref="Fetched"/> once they are in. A device that cannot keep media says so instead,
/// without a button that could only fail.
/// </summary>
public sealed class MediaFetch : Component
{
    public const string NotDownloadedKey = "MD_NichtGeladen";
    public const string DownloadKey = "SD_DownloadBTN";
    public const string LoadingKey = "SD_ProgressTitel";
    public const string FailedKey = "MD_Fehlt";
    public const string CannotStoreKey = "MD_KeinSpeicher";

    /// <summary>Media names to fetch (files and thumbnails).</summary>
    public List<string> Files { get; } = [];

    /// <summary>Called when the batch with these files ended and the panel can show them.</summary>
    public Action? Fetched;

    public Vector2 Size = new(660, 230);
    public int Depth = 24;

    private LocalizeText _message = null!;
    private Sprite _fill = null!;
    private SceneObject _progress = null!;
    private bool _waitingForList;
    private bool _subscribed;

    public SceneObject Button { get; private set; } = null!;

    /// <summary>The files are being fetched.</summary>
    public bool Fetching => _subscribed;

    protected override void OnCreate()
    {
        MediaWidgets.Panel(SceneObject, Size, MediaWidgets.Tile, Depth, 16f);
        var message = MediaWidgets.Child(SceneObject, "Media Fetch Text", new Vector2(0, 50));
        MediaWidgets.Label(message, new Vector2(Size.X - 40, 60), 26, MediaWidgets.Text, Depth + 1, NotDownloadedKey, TextAlignment.Center);
        _message = message.GetComponent<LocalizeText>()!;

        Button = MediaWidgets.Child(SceneObject, "Media Fetch Button", new Vector2(0, -40));
        MediaWidgets.Panel(Button, new Vector2(320, 72), MediaWidgets.Accent, Depth + 1, 20f);
        MediaWidgets.Clickable(Button, Fetch, MediaWidgets.Accent);
        MediaWidgets.Label(MediaWidgets.Child(Button, "Media Fetch Button Text", Vector2.Zero), new Vector2(290, 56), 26, Engine.Rendering.Color.White, Depth + 2,
            DownloadKey, TextAlignment.Center);

        // Track and fill side by side: a fill inside the track would take on its transparency.
        _progress = MediaWidgets.Child(SceneObject, "Media Fetch Progress", new Vector2(0, -40));
        MediaWidgets.Panel(MediaWidgets.Child(_progress, "Media Fetch Progress Track", Vector2.Zero), new Vector2(Size.X - 120, 14), new Engine.Rendering.Color(0f, 0f, 0f, 0.12f), Depth + 1, 7f);
        _fill = MediaWidgets.Panel(MediaWidgets.Child(_progress, "Media Fetch Progress Fill", Vector2.Zero), new Vector2(Size.X - 120, 14), MediaWidgets.Accent, Depth + 2, 7f);
        _fill.Type = SpriteType.Filled;
        _fill.FillDirection = FillDirection.Horizontal;
        _fill.FillAmount = 0f;
        _progress.SetActive(false);
    }

    protected override void OnEnable()
    {
        // A batch started from another panel may be fetching these files already.
        if (Manager.Instance is { FileManager.DownloadRunning: true }) ShowFetching();
        else if (!MediaStorage.CanStore()) ShowCannotStore();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnUpdate()
    {
        var manager = Manager.Instance;
        if (_waitingForList && manager is { ServerListLoading: false })
        {
            _waitingForList = false;
            if (manager.ServerListLoaded) Start(manager);
            else ShowFailed();
        }
        if (_subscribed && manager is not null) _fill.FillAmount = manager.DownloadProgress;
    }

    /// <summary>Queues the files and starts fetching them (after fetching the server's checksum list when it is not in yet).</summary>
    public void Fetch()
    {
        var manager = Manager.Instance;
        if (manager is null)
        {
            Log.Warning("No download manager: media cannot be fetched here", SceneObject);
            return;
        }
        if (!MediaStorage.CanStore())
        {
            ShowCannotStore();
            return;
        }
        ShowFetching();
        // The checksum list is fetched on the first request only: a World entered without media needs no network.
        if (manager.ServerListLoaded) Start(manager);
        else
        {
            manager.LoadServerList();
            _waitingForList = true;
        }
    }

    private void Start(Manager manager)
    {
        if (manager.FileManager.DownloadRunning) return;
        manager.DataBinding.ClearNeededFiles();
        foreach (var name in Files) manager.DataBinding.AddNeededFile(name, manager.DataBinding.ServerFileSizes.GetValueOrDefault(name));
        if (!manager.DownloadMissingFiles(true, true)) ShowFailed();
    }

    private void ShowFetching()
    {
        _message.SetRowName(LoadingKey);
        _message.ShowCurrentLanguage();
        Button.SetActive(false);
        _fill.FillAmount = 0f;
        _progress.SetActive(true);
        if (_subscribed) return;
        _subscribed = true;
        Manager.OnDownloadFinished += Done;
        Manager.OnFilesMissingOnServer += Done;
        Manager.OnDownloadError += ShowFailed;
    }

    private void Done()
    {
        Unsubscribe();
        Fetched?.Invoke();
    }

    /// <summary>"File not available" with the button again, after a fetch that brought nothing.</summary>
    public void ShowFailed()
    {
        Unsubscribe();
        if (!MediaStorage.CanStore())
        {
            ShowCannotStore();
            return;
        }
        _message.SetRowName(FailedKey);
        _message.ShowCurrentLanguage();
        _progress.SetActive(false);
        Button.SetActive(true);
    }

    private void ShowCannotStore()
    {
        Unsubscribe();
        _message.SetRowName(CannotStoreKey);
        _message.ShowCurrentLanguage();
        _progress.SetActive(false);
        Button.SetActive(false);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Manager.OnDownloadFinished -= Done;
        Manager.OnFilesMissingOnServer -= Done;
        Manager.OnDownloadError -= ShowFailed;
    }
}
