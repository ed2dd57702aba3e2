/*
 * Runs one viewing session at a time for images, a PDF or a video, all drawn through the same
 * Picture widget. Each Show method first calls Open, which ends any earlier session and resets the
 * shared view state, and then starts its own source: the Loader machine, Pdf or Player. Pdf
 * reports back through events, while OnUpdate polls Loader for a failed image and Player for its
 * frames and position. OnUpdate also turns aspect and zoom into the picture's size each frame.
 * Close releases the sources and tells the navigation it is free again.
 */
using System.Numerics;
using DownloadManager;
using Showroom.Engine;
using Showroom.Engine.Media;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;
using Showroom.Widgets;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Media;

/// <summary>
/// The full-screen viewer over the World: an image gallery (previous / next), a fact-sheet pager (page n of m,
/// wheel or pinch zoom, drag) and a video with play / pause and a progress bar. It builds its widgets on creation
/// and lives inactive until something is shown.
/// </summary>
public sealed class MediaViewer : Component
{
    public const string LoadEvent = "Load";

    /// <summary>The viewer's drawing depth among the overlay's panels: above all of them.</summary>
    public const int LayerDepth = 100;

    /// <summary>The area the picture fits into, UI units.</summary>
    public Vector2 Box = new(1500, 860);

    /// <summary>Seconds a zoom must rest before the page is rendered again at its new size.</summary>
    public float RerenderDelay = 0.25f;

    /// <summary>The navigation machine's object: told "Busy" while the viewer is open, so Back (Escape) closes only the viewer.</summary>
    public SceneObject? Navigation;

    /// <summary>
    /// Own copy of the names passed to ShowImages, so stepping does not depend on the caller's
    /// list.
    /// </summary>
    private readonly List<string> _images = [];
    private int _index;
    /// <summary>
    /// Width divided by height of what is shown; OnUpdate fits this shape into Box before applying
    /// the zoom.
    /// </summary>
    private float _aspect;
    /// <summary>
    /// Picture size at the last page render; a different size in OnUpdate means the zoom has
    /// changed since.
    /// </summary>
    private Vector2 _renderedSize;
    /// <summary>
    /// Set while the "missing" notice shows; it keeps OnUpdate from rendering a failed page again
    /// and again.
    /// </summary>
    private bool _broken;

    public MediaViewerMode Mode { get; private set; } = MediaViewerMode.Closed;

    public TextureWidget Picture { get; private set; } = null!;
    public PDFThumbnail Pdf { get; private set; } = null!;
    public VideoPlayer Player { get; private set; } = null!;
    public ZoomPan Zoom { get; private set; } = null!;
    public Label Caption { get; private set; } = null!;
    public StateMachine Loader { get; private set; } = null!;
    public SceneObject Missing { get; private set; } = null!;
    public SceneObject PreviousButton { get; private set; } = null!;
    public SceneObject NextButton { get; private set; } = null!;
    public SceneObject PlayButton { get; private set; } = null!;
    public Sprite Progress { get; private set; } = null!;
    public SceneObject ProgressTrack { get; private set; } = null!;

    /// <summary>Index of the image shown.</summary>
    public int ImageIndex => _index;

    protected override void OnCreate()
    {
        var self = SceneObject;
        // Over every panel of the overlay, the scrolling texts' own clipping panels included.
        var layer = self.AddComponent<ClipPanel>();
        layer.Clipping = ClipMode.None;
        layer.Depth = LayerDepth;
        // Depths rise from the backdrop at 100 and the picture at 102 to the buttons at 110, so a
        // zoomed picture stays beneath the buttons. The one-unit size is only a start; anchoring
        // to the widget root stretches it.
        var backdrop = MediaWidgets.Panel(MediaWidgets.Child(self, "Media Backdrop", Vector2.Zero), Vector2.One, new Engine.Rendering.Color(0.07f, 0.08f, 0.1f, 0.92f), 100, 0f);
        backdrop.ReceivesPointer = true;
        if (self.GetComponentInParent<WidgetRoot>(includeInactive: true) is { } root) backdrop.AnchorTo(root.Transform);

        var pictureObj = MediaWidgets.Child(self, "Media Picture", Vector2.Zero);
        Picture = MediaWidgets.Picture(pictureObj, Box, 102);
        Picture.ReceivesPointer = true;
        Pdf = pictureObj.AddComponent<PDFThumbnail>();
        Pdf.target = Picture;
        Pdf.Rendered.AddListener(PageShown);
        Pdf.Failed.AddListener(() => ShowBroken(true));
        // Unlike Pdf, the player is given no target here; OnUpdate hands its texture to Picture.
        Player = pictureObj.AddComponent<VideoPlayer>();
        Player.ErrorReceived += (_, _) => ShowBroken(true);
        Zoom = pictureObj.AddComponent<ZoomPan>();

        Missing = MediaWidgets.Child(self, "Media Missing", Vector2.Zero);
        MediaWidgets.Panel(Missing, new Vector2(620, 140), MediaWidgets.Tile, 103, 24f);
        MediaWidgets.Label(MediaWidgets.Child(Missing, "Media Missing Text", Vector2.Zero), new Vector2(560, 100), 30, MediaWidgets.Muted, 104, "MD_Fehlt", TextAlignment.Center);
        Missing.SetActive(false);

        MediaWidgets.GlyphButton(self, "Media Close", new Vector2(860, 470), 84, "✕", 110, Close);
        PreviousButton = MediaWidgets.GlyphButton(self, "Media Previous", new Vector2(-860, 0), 96, "‹", 110, Previous, 0.8f).SceneObject;
        NextButton = MediaWidgets.GlyphButton(self, "Media Next", new Vector2(860, 0), 96, "›", 110, Next, 0.8f).SceneObject;
        PlayButton = MediaWidgets.GlyphButton(self, "Media Play", new Vector2(-460, -490), 72, "▶", 110, TogglePlay).SceneObject;
        // The fill sits beside the track, not in it: a child would take on the track's transparency.
        ProgressTrack = MediaWidgets.Child(self, "Media Progress", new Vector2(40, -490));
        MediaWidgets.Panel(ProgressTrack, new Vector2(880, 14), new Engine.Rendering.Color(1f, 1f, 1f, 0.25f), 105, 7f);
        Progress = MediaWidgets.Panel(MediaWidgets.Child(self, "Media Progress Fill", new Vector2(40, -490)), new Vector2(880, 14), MediaWidgets.Accent, 106, 7f);
        Progress.Type = SpriteType.Filled;
        Progress.FillDirection = FillDirection.Horizontal;
        Caption = MediaWidgets.Label(MediaWidgets.Child(self, "Media Caption", new Vector2(0, -490)), new Vector2(700, 60), 30, Engine.Rendering.Color.White, 110,
            alignment: TextAlignment.Center);

        // The machine comes after the widgets because its action takes the Picture reference at
        // this point. "File" links LoadImage's name to the action, and the action's two events
        // choose between Shown and Broken.
        Loader = self.AddComponent<StateMachine>();
        Loader.MachineName = "Media Viewer";
        Loader.StartState = "Idle";
        Loader.AddVariable("File", VariableKind.String, "");
        Loader.AddState("Idle");
        Loader.AddState("LoadImage", new LoadAssetUsingWebRequest
        {
            filePath = new StringField { Variable = "File" },
            textureDing = Picture,
            successEvent = "Loaded",
            failureEvent = "Failed",
        }).On("Loaded", "Shown").On("Failed", "Broken");
        Loader.AddState("Shown");
        Loader.AddState("Broken");
        // Global, so another image can be requested from Shown or Broken as well as from Idle.
        Loader.AddGlobalTransition(LoadEvent, "LoadImage");
        Loader.AddGlobalTransition("Close", "Idle");
        self.SetActive(false);
    }

    /// <summary>Shows the images (local media names) starting at <paramref name="index"/>.</summary>
    public void ShowImages(IReadOnlyList<string> names, int index)
    {
        Open(MediaViewerMode.Images);
        _images.Clear();
        _images.AddRange(names);
        // An index outside the list moves to the nearest end: 7 with three images starts at 2.
        _index = Math.Clamp(index, 0, Math.Max(0, names.Count - 1));
        LoadImage();
    }

    /// <summary>Shows a fact sheet from its first page.</summary>
    public void ShowPdf(string name)
    {
        Open(MediaViewerMode.Pdf);
        // Must follow Open, which sets 16:9. The value is about 0.707, and OnUpdate keeps it for
        // the whole PDF session.
        _aspect = 1f / MathF.Sqrt(2f); // fact sheets are A4 portrait
        Pdf.FilePath = name;
        Pdf.m_Page = 0;
        RenderPage();
    }

    /// <summary>Plays a video full screen.</summary>
    public void ShowVideo(string name)
    {
        Open(MediaViewerMode.Video);
        if (!FileManager.TryGetLocalPath(name, out var path) || !System.IO.File.Exists(path))
        {
            // The viewer stays open with the notice, so the visitor closes it as usual.
            ShowBroken(true);
            return;
        }
        Player.Load(path, autoPlay: true);
    }

    public void Next() => Step(+1);

    public void Previous() => Step(-1);

    public void TogglePlay()
    {
        if (Player.IsPlaying) Player.Pause();
        else Player.Play();
    }

    /// <summary>Closes the viewer and frees every picture it held.</summary>
    public void Close()
    {
        // Leaving early here means each "Busy" is answered by one "Free", even when Close is
        // called twice.
        if (Mode == MediaViewerMode.Closed) return;
        Mode = MediaViewerMode.Closed;
        Player.Stop();
        Pdf.DestroyThumbnail();
        Picture.DestroyTexture();
        Loader.SendEvent("Close");
        SceneObject.SetActive(false);
        StateMachine.SendToAll(Navigation, "Free");
    }

    protected override void OnUpdate()
    {
        if (Mode == MediaViewerMode.Closed) return;
        // Loader has no callback into the viewer, so its failure is read from the state name.
        if (Mode == MediaViewerMode.Images && Loader.CurrentStateName == "Broken") ShowBroken(true);
        if (Mode == MediaViewerMode.Video)
        {
            if (Player.Texture is { } frame && Picture.Texture != frame) Picture.Texture = frame;
            // A length of zero gives an empty bar instead of a division by zero; 30 of 120 seconds
            // gives 0.25.
            Progress.FillAmount = Player.Length > 0 ? (float)(Player.Time / Player.Length) : 0f;
            SetGlyph(PlayButton, Player.IsPlaying ? "❚❚" : "▶");
        }
        // Images and videos take their shape from the texture; with no live texture the last shape
        // stays.
        if (Picture.Texture is { IsDestroyed: false } shown) _aspect = Mode == MediaViewerMode.Pdf ? _aspect : (float)shown.Width / shown.Height;
        var size = MediaWidgets.Fit(_aspect, Box) * Zoom.Zoom;
        Picture.Size = size;
        Picture.Transform.LocalPosition = new Vector3(Zoom.Offset, 0f);
        // Each zoom change restarts the wait, so a pinch leads to one sharp render at its end, not
        // one per frame. RenderPage stores the new size, which makes this condition false again.
        if (Mode == MediaViewerMode.Pdf && !_broken && !Pdf.IsRendering && size != _renderedSize && Clock.Time - Zoom.ChangedAt >= RerenderDelay) RenderPage();
    }

    // Late, so that the navigation has already ignored this frame's Escape as Back.
    protected override void OnLateUpdate()
    {
        if (Mode != MediaViewerMode.Closed && Input.GetKeyDown(Engine.Input.Key.Escape)) Close();
    }

    /// <summary>
    /// A viewer destroyed while open still releases the navigation.
    /// </summary>
    protected override void OnDestroy() => Close();

    private void Open(MediaViewerMode mode)
    {
        // Switching directly from one medium to another sends "Free" before the new "Busy".
        if (Mode != MediaViewerMode.Closed) Close();
        Mode = mode;
        SceneObject.SetActive(true);
        StateMachine.SendToAll(Navigation, "Busy");
        Zoom.ResetView();
        ShowBroken(false);
        _aspect = 16f / 9f;
        // Stays empty for videos, whose play button and progress bar use the same strip.
        Caption.Text = "";
        ProgressTrack.SetActive(mode == MediaViewerMode.Video);
        Progress.SceneObject.SetActive(mode == MediaViewerMode.Video);
        PlayButton.SetActive(mode == MediaViewerMode.Video);
        PreviousButton.SetActive(mode != MediaViewerMode.Video);
        NextButton.SetActive(mode != MediaViewerMode.Video);
    }

    private void Step(int by)
    {
        if (Mode == MediaViewerMode.Images && _images.Count > 0)
        {
            // Wraps round both ends; adding the count keeps the sum from going negative. With
            // three images, back from 0 gives (0 - 1 + 3) % 3 = 2.
            _index = (_index + by + _images.Count) % _images.Count;
            LoadImage();
        }
        else if (Mode == MediaViewerMode.Pdf && Pdf.PageCount > 0)
        {
            // Pages are zero-based and do not wrap: with four pages, a step on from page 3 is
            // ignored. Nothing happens while the page count is still zero.
            int page = Pdf.PageShown + by;
            if (page < 0 || page >= Pdf.PageCount) return;
            Pdf.m_Page = page;
            Zoom.ResetView();
            RenderPage();
        }
    }

    private void LoadImage()
    {
        ShowBroken(false);
        Picture.DestroyTexture();
        Zoom.ResetView();
        Caption.Text = string.Format(MediaWidgets.Localized("MD_Bild"), _index + 1, _images.Count);
        // The name must be set before the event, because LoadImage reads it on entry.
        Loader.TrySetVariable("File", VariableKind.String, _images[_index]);
        Loader.SendEvent(LoadEvent);
    }

    private void RenderPage()
    {
        Picture.Size = MediaWidgets.Fit(_aspect, Box) * Zoom.Zoom;
        // Stored before drawing, so OnUpdate can compare later zoom sizes with this render.
        _renderedSize = Picture.Size;
        Pdf.DrawThumbnail();
    }

    private void PageShown()
    {
        ShowBroken(false);
        // Runs after each successful render, zoom renders included; the first page, index 0, is
        // captioned as 1.
        Caption.Text = string.Format(MediaWidgets.Localized("MD_Seite"), Pdf.PageShown + 1, Pdf.PageCount);
    }

    private void ShowBroken(bool broken)
    {
        _broken = broken;
        Missing.SetActive(broken);
        if (broken) Picture.Texture = null;
    }

    private static void SetGlyph(SceneObject button, string glyph)
    {
        // Called every frame during a video, so the text is written only when it differs.
        if (button.GetComponentInChildren<Label>() is { } label && label.Text != glyph) label.Text = glyph;
    }
}
