using System.Numerics;
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Media;
using Showroom.Media;
using Showroom.StateMachines;
using Showroom.Tests.Shared;
using Showroom.Widgets;
using Tessel2u;

namespace Showroom.Tests.Media;

public sealed class MediaViewerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakePdfRenderer _pdf = new();
    private readonly MediaViewer _viewer;

    public MediaViewerTests()
    {
        _host.Runtime.Services.Set<IPdfRenderer>(_pdf);
        _host.Runtime.Screen.ReportSize(1920, 1080);
        var database = new Tessel2uDatabase
        {
            importedDocument = Tessel2uDocument.ParseSheets("""
                [ { "Name": "Text", "ColNames": ["de", "en"], "Rows": [
                    { "Id": "MD_Seite", "Cols": ["Seite {0} von {1}", "Page {0} of {1}"] },
                    { "Id": "MD_Bild", "Cols": ["Bild {0} von {1}", "Image {0} of {1}"] } ] } ]
                """),
        };
        database.CreateDatabase();
        var table = new Tessel2uDatabaseComponent { database = database, tableName = "Text" };
        new SceneObject("Texts").AddComponent(table);
        // The assertions compare against the second column, so "MD_Seite" comes out as "Page {0}
        // of {1}"; choosing "de" here would break the captions expected below.
        LocalizeText.TriggerLocalize(table, "en");
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var obj = new SceneObject("Media Viewer", root.Transform);
        obj.Transform.LocalPosition = new Vector3(960, 540, 0);
        _viewer = obj.AddComponent<MediaViewer>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The method's name hides the File class inside this type, which is why the write below spells
    /// out System.IO.File. The folder is created first because WriteAllBytes does not make missing
    /// directories.
    /// </summary>
    private void File(string name, byte[] bytes)
    {
        var path = Path.Combine(_host.MediaFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllBytes(path, bytes);
    }

    private bool Until(Func<bool> condition) => ActionRun.Until(_host, condition);

    [Fact]
    public void The_pager_turns_pages_within_the_document_and_names_the_page()
    {
        File("factsheets/a.pdf", "3\n"u8.ToArray());

        _viewer.ShowPdf("factsheets/a.pdf");
        Assert.True(Until(() => _viewer.Pdf.tex is not null));
        Assert.Equal("Page 1 of 3", _viewer.Caption.Text);
        // Going back from the first page has to do nothing. If it wrapped to the last page, page
        // index 2 would turn up in the Rendered list checked below.
        _viewer.Previous();
        _viewer.Next();
        Assert.True(Until(() => _viewer.Pdf.PageShown == 1 && !_viewer.Pdf.IsRendering));

        Assert.Equal("Page 2 of 3", _viewer.Caption.Text);
        // The renderer counts pages from 0 while the caption counts from 1, so index 1 goes with
        // "Page 2 of 3".
        Assert.Equal([0, 1], _pdf.Rendered.Select(r => r.Page));
        _viewer.Next();
        Assert.True(Until(() => _viewer.Pdf.PageShown == 2 && !_viewer.Pdf.IsRendering));
        // Past the last page nothing is started: no render runs, and the last page stays.
        _viewer.Next();
        Assert.False(_viewer.Pdf.IsRendering);
        _host.RunFrames(3);
        Assert.Equal((2, "Page 3 of 3"), (_viewer.Pdf.PageShown, _viewer.Caption.Text));
        Assert.Equal(3, _pdf.Rendered.Count);
    }

    [Fact]
    public void Zooming_renders_the_page_again_at_its_new_pixel_size_once_the_zoom_rests()
    {
        File("factsheets/a.pdf", "2\n"u8.ToArray());
        _viewer.ShowPdf("factsheets/a.pdf");
        Assert.True(Until(() => _viewer.Pdf.tex is not null));
        var first = _pdf.Rendered.Single();

        _viewer.Zoom.OnScroll(1f);
        _viewer.Zoom.OnScroll(1f);
        // Only 0.1 s has passed since the last scroll, so the zoom does not yet count as resting
        // and the first render is still the only one. The four frames after it add 0.4 s, and both
        // scroll steps together then cost a single new render.
        _host.Step(0.1f);
        Assert.Single(_pdf.Rendered);
        _host.RunFrames(4, 0.1f);
        Assert.True(Until(() => !_viewer.Pdf.IsRendering && _pdf.Rendered.Count == 2));

        var second = _pdf.Rendered[1];
        // Each scroll step multiplies the zoom by 1.15, so two give 1.3225: a first width of 800
        // pixels would become 1058. The tolerance of 1.5 leaves room for rounding to whole pixels.
        Assert.Equal(first.Width * 1.15f * 1.15f, second.Width, 1.5f);
        Assert.Equal(_viewer.Pdf.tex!.Width, second.Width);
    }

    [Fact]
    public void The_gallery_steps_around_its_images_and_closing_frees_every_picture()
    {
        // The widths differ, 4 against 2, so that the waits below can tell by the texture which
        // picture is showing. The arrays hold four bytes a pixel: 4 × 2 × 4 = 32 and 2 × 2 × 4 =
        // 16.
        File("images/a.png", TestPng.Encode(4, 2, new byte[32]));
        File("images/b.png", TestPng.Encode(2, 2, new byte[16]));

        _viewer.ShowImages(["images/a.png", "images/b.png"], 1);
        Assert.True(Until(() => _viewer.Picture.Texture is { Width: 2 }));
        Assert.Equal("Image 2 of 2", _viewer.Caption.Text);
        var second = _viewer.Picture.Texture!;
        // Stepping on from index 1, the last of two, comes round to index 0. The texture being
        // left is kept in a variable beforehand, since the viewer no longer refers to it
        // afterwards.
        _viewer.Next();
        Assert.True(Until(() => _viewer.Picture.Texture is { Width: 4 }));
        Assert.True(second.IsDestroyed);
        var first = _viewer.Picture.Texture!;

        _viewer.Close();

        Assert.True(first.IsDestroyed);
        Assert.False(_viewer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_open_the_navigation_is_busy_and_escape_closes_only_the_viewer()
    {
        var navigation = new SceneObject("Navigation").AddComponent<StateMachine>();
        navigation.StartState = "Ready";
        navigation.AddState("Ready").On("Busy", "Busy");
        navigation.AddState("Busy").On("Free", "Ready");
        _viewer.Navigation = navigation.SceneObject;
        _host.Step();

        _viewer.ShowImages(["images/none.png"], 0);
        _host.Step();
        Assert.Equal("Busy", navigation.CurrentStateName);
        // One key press has to close the viewer and also bring the navigation back from Busy to
        // Ready, the state it had before opening.
        _host.TapKey(Engine.Input.Key.Escape);

        Assert.Equal(MediaViewerMode.Closed, _viewer.Mode);
        Assert.Equal("Ready", navigation.CurrentStateName);
    }

    [Fact]
    public void A_missing_image_shows_the_missing_file_note()
    {
        _viewer.ShowImages(["images/none.png"], 0);

        Assert.True(Until(() => _viewer.Missing.ActiveSelf));
        Assert.Null(_viewer.Picture.Texture);
    }
}
