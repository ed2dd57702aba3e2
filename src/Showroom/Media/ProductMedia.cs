using System.Numerics;
using DownloadManager;
using Showroom.Content;
using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Actions;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Media;

/// <summary>
/// The media of one product in its info panel, for the current language: a strip of image thumbnails (tap: the
/// full-screen gallery), the fact sheet's first page (tap: the full-screen pager) and the video (tap: plays in
/// place; "full screen" opens the viewer), or, when none of them was downloaded, the offer to fetch them. Built each
/// time the panel opens, freed when it closes.
/// </summary>
public sealed class ProductMedia : Component
{
    public const int ThumbsShown = 4;

    /// <summary>The smallest text of the panel: 16 px at 720 px screen height.</summary>
    public const float SmallestFont = 24f;

    /// <summary>Product column of the media tables ("Produkt_07").</summary>
    public string ProductKey = "";

    /// <summary>The full-screen viewer.</summary>
    public MediaViewer? Viewer;

    public int Depth = 24;

    private readonly List<SceneObject> _built = [];

    /// <summary>Media names of the product's images in the language shown.</summary>
    public List<string> Images { get; } = [];

    /// <summary>Image thumbnails built, in order.</summary>
    public List<TextureWidget> Thumbnails { get; } = [];

    public PDFThumbnail? Factsheet { get; private set; }

    /// <summary>The QR code of the fact sheet's web address, when it has one.</summary>
    public TextureWidget? QrCode { get; private set; }
    public VideoView? Video { get; private set; }

    protected override void OnEnable() => Build();

    // A closing panel takes its full-screen view with it.
    protected override void OnDisable()
    {
        Viewer?.Close();
        Clear();
        _fetched = false;
    }

    private void Build()
    {
        Clear();
        var language = CurrentLanguage.Code;
        var images = CalculateNeededFiles.FilesFor(f => f.Images, ProductKey, language);
        var pdfs = CalculateNeededFiles.FilesFor(f => f.Factsheets, ProductKey, language);
        var videos = CalculateNeededFiles.FilesFor(f => f.Videos, ProductKey, language);
        Images.AddRange(images.Select(e => Split(e).Name));

        var files = images.Concat(pdfs).Concat(videos).SelectMany(e => new[] { Split(e).Thumb, Split(e).Name }).Distinct().ToList();
        if (files.Count > 0 && !files.Any(IsLocal))
        {
            Offer(files);
            return;
        }
        if (images.Count > 0)
        {
            Caption("MD_Bilder", new Vector2(-330, 120), 660);
            for (int i = 0; i < Math.Min(ThumbsShown, images.Count); i++)
            {
                var (thumb, _) = Split(images[i]);
                int index = i;
                var tile = Tile($"Image {i + 1}", new Vector2(-255 + i * 170, 55), new Vector2(150, 94), () => Viewer?.ShowImages(Images, index));
                Thumbnails.Add(tile.Picture);
                AddLoader(tile.Root, thumb, tile.Picture, tile.Missing);
                if (i == ThumbsShown - 1 && images.Count > ThumbsShown) MoreBadge(tile.Root, images.Count - ThumbsShown);
            }
        }
        if (pdfs.Count > 0)
        {
            var (_, pdf) = Split(pdfs[0]);
            // Ends before the video's caption begins, so long words ("Техническое описание") shrink instead of running into it.
            Caption("MD_Datenblatt", new Vector2(-330, -20), 275);
            var tile = Tile("Factsheet", new Vector2(-280, -100), new Vector2(100, 141), () => Viewer?.ShowPdf(pdf));
            Factsheet = tile.Root.AddComponent<PDFThumbnail>();
            Factsheet.FilePath = pdf;
            Factsheet.target = tile.Picture;
            var missing = tile.Missing;
            Factsheet.Failed.AddListener(() => missing.SetActive(true));
            Factsheet.DrawThumbnail();
            if (CalculateNeededFiles.FactsheetAddress(pdf) is { } address) TakeHome(address);
        }
        if (videos.Count > 0)
        {
            var (thumb, clip) = Split(videos[0]);
            float x = pdfs.Count > 0 ? 80 : -205;
            Caption("MD_Video", new Vector2(x - 125, -20), 250);
            VideoView? view = null;
            var tile = Tile("Video", new Vector2(x, -100), new Vector2(250, 141), () => view?.Tap());
            var bar = MediaWidgets.Child(tile.Root, "Video Progress", new Vector2(0, -64));
            var progress = MediaWidgets.Panel(bar, new Vector2(230, 6), MediaWidgets.Accent, Depth + 3, 3f);
            progress.Type = SpriteType.Filled;
            var disc = MediaWidgets.Child(tile.Root, "Video Glyph", Vector2.Zero);
            var discPanel = MediaWidgets.Panel(disc, new Vector2(64, 64), new Engine.Rendering.Color(0f, 0f, 0f, 0.45f), Depth + 2, 32f);
            var glyph = MediaWidgets.Label(MediaWidgets.Child(disc, "Video Glyph Text", new Vector2(3, 0)), new Vector2(64, 64), 30, Engine.Rendering.Color.White, Depth + 3,
                alignment: TextAlignment.Center);
            tile.Root.SetActive(false);
            view = tile.Root.AddComponent<VideoView>();
            view.Video = clip;
            view.Thumb = thumb;
            view.Picture = tile.Picture;
            view.Progress = progress;
            view.Glyph = glyph;
            view.GlyphDisc = discPanel;
            view.Missing = tile.Missing;
            tile.Root.SetActive(true);
            Video = view;
            // Under the clip, clear of its picture and of the panel's edge.
            var full = MediaWidgets.Child(SceneObject, "Video Fullscreen", new Vector2(x, -204));
            _built.Add(full);
            MediaWidgets.Panel(full, new Vector2(180, 52), MediaWidgets.Accent, Depth + 1, 26f);
            MediaWidgets.Clickable(full, () =>
            {
                view.Player.Pause();
                Viewer?.ShowVideo(clip);
            }, MediaWidgets.Accent);
            MediaWidgets.Label(MediaWidgets.Child(full, "Video Fullscreen Text", Vector2.Zero), new Vector2(168, 44), SmallestFont, Engine.Rendering.Color.White, Depth + 2,
                "MD_Vollbild", TextAlignment.Center);
        }
    }

    // The fact sheet's web address as a QR code at the panel's right edge, so a visitor takes it home on a phone.
    private void TakeHome(string address)
    {
        // Two lines centred over the code: "Datenblatt scannen" does not fit one line of its width at the smallest size.
        var caption = MediaWidgets.Child(SceneObject, "MD_QR", new Vector2(265, 0));
        _built.Add(caption);
        MediaWidgets.Label(caption, new Vector2(180, 64), SmallestFont, MediaWidgets.Muted, Depth, "MD_QR", TextAlignment.Center);
        var root = MediaWidgets.Child(SceneObject, "QR Code", new Vector2(265, -100));
        _built.Add(root);
        MediaWidgets.Panel(root, new Vector2(120, 120), Engine.Rendering.Color.White, Depth, 8f);
        QrCode = MediaWidgets.Picture(MediaWidgets.Child(root, "QR Code Picture", Vector2.Zero), new Vector2(108, 108), Depth + 1);
        QrCode.Texture = Engine.Rendering.Texture.FromImageBytes(QrPicture.Png(address), "QR " + address);
    }

    /// <summary>The media that were not downloaded, with a button that fetches them.</summary>
    public MediaFetch? Fetch { get; private set; }

    // Nothing of this product is here (the visitor went on without media): offer to fetch it now.
    private void Offer(List<string> files)
    {
        var obj = MediaWidgets.Child(SceneObject, "Media Fetch", new Vector2(0, -20));
        _built.Add(obj);
        obj.SetActive(false);
        Fetch = obj.AddComponent<MediaFetch>();
        Fetch.Depth = Depth;
        Fetch.Files.AddRange(files);
        Fetch.Fetched = () =>
        {
            _fetched = true;
            if (IsActiveAndEnabled) Build();
        };
        obj.SetActive(true);
        if (_fetched) Fetch.ShowFailed();
    }

    // A fetch ended while the panel was open; when it is still offered, the server did not have the files.
    private bool _fetched;

    private static bool IsLocal(string name) => FileManager.TryGetLocalPath(name, out var path) && System.IO.File.Exists(path);

    private void Clear()
    {
        foreach (var obj in _built)
        {
            foreach (var picture in obj.GetComponentsInChildren<TextureWidget>(includeInactive: true)) picture.DestroyTexture();
            obj.Destroy();
        }
        _built.Clear();
        Images.Clear();
        Thumbnails.Clear();
        Factsheet = null;
        QrCode = null;
        Video = null;
        Fetch = null;
    }

    private void Caption(string key, Vector2 leftCentre, float width)
    {
        var obj = MediaWidgets.Child(SceneObject, key, leftCentre + new Vector2(width / 2, 0));
        _built.Add(obj);
        MediaWidgets.Label(obj, new Vector2(width, 32), SmallestFont, MediaWidgets.Muted, Depth, key);
    }

    private (SceneObject Root, TextureWidget Picture, SceneObject Missing) Tile(string name, Vector2 position, Vector2 size, Action onClick)
    {
        var root = MediaWidgets.Child(SceneObject, name, position);
        _built.Add(root);
        MediaWidgets.Panel(root, size, MediaWidgets.Tile, Depth, 10f);
        MediaWidgets.Clickable(root, onClick);
        var picture = MediaWidgets.Picture(MediaWidgets.Child(root, name + " Picture", Vector2.Zero), size - new Vector2(6, 6), Depth + 1);
        var missing = MediaWidgets.Child(root, name + " Missing", Vector2.Zero);
        MediaWidgets.Label(missing, size - new Vector2(12, 12), SmallestFont, MediaWidgets.Muted, Depth + 2, "MD_Fehlt", TextAlignment.Center);
        missing.SetActive(false);
        return (root, picture, missing);
    }

    /// <summary>"+3" on the last thumbnail when the gallery holds more images than the strip shows.</summary>
    private void MoreBadge(SceneObject tile, int more)
    {
        var badge = MediaWidgets.Child(tile, "More Images", new Vector2(46, 25));
        MediaWidgets.Panel(badge, new Vector2(52, 36), MediaWidgets.Accent, Depth + 3, 18f);
        MediaWidgets.Label(MediaWidgets.Child(badge, "More Images Text", Vector2.Zero), new Vector2(48, 32), SmallestFont, Engine.Rendering.Color.White, Depth + 4,
            alignment: TextAlignment.Center).Text = "+" + more;
    }

    private static void AddLoader(SceneObject tile, string thumb, TextureWidget picture, SceneObject missing)
    {
        var machine = tile.AddComponent<StateMachine>();
        machine.MachineName = "Thumb";
        machine.StartState = "Load";
        machine.AddState("Load", new LoadAssetUsingWebRequest { filePath = thumb, textureDing = picture, successEvent = "Loaded", failureEvent = "Failed" })
            .On("Loaded", "Shown").On("Failed", "Broken");
        machine.AddState("Shown");
        machine.AddState("Broken", new SetObjectActive { Object = missing, Active = true });
    }

    /// <summary>Thumbnail and file of a media entry ("thumb;name", or just "name" when the table has no thumbnails).</summary>
    public static (string Thumb, string Name) Split(string entry)
    {
        int cut = entry.IndexOf(';');
        return cut < 0 ? (entry, entry) : (entry[..cut], entry[(cut + 1)..]);
    }
}
