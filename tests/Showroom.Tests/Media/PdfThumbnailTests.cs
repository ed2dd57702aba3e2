/*
 * Checks how PDFThumbnail turns a document and page number into a texture on a TextureWidget.
 * Document writes a small file whose first line carries the page count, and Draw sets path and
 * page, starts the rendering and runs frames until a texture or a failure arrives. The renderer is
 * taken from the runtime's services, so a test can swap in one that throws. The remaining tests
 * cover path handling, page wrapping and the release of the texture.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Media;
using Showroom.Engine.Rendering;
using Showroom.Media;
using Showroom.Widgets;
using Showroom.Widgets.Images;

namespace Showroom.Tests.Media;

public sealed class PdfThumbnailTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakePdfRenderer _pdf = new();
    private readonly TextureWidget _target;
    private readonly PDFThumbnail _thumbnail;

    public PdfThumbnailTests()
    {
        _host.Runtime.Services.Set<IPdfRenderer>(_pdf);
        _host.Runtime.Screen.ReportSize(1920, 1080);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var obj = new SceneObject("Fact Sheet", root.Transform);
        obj.Transform.LocalPosition = new Vector3(300, 300, 0);
        _target = obj.AddComponent<TextureWidget>();
        // With the screen reported as 1920 by 1080 this size comes out as 100 by 141 pixels, the
        // numbers the first test expects to reach the renderer.
        _target.Size = new Vector2(100, 141);
        _thumbnail = obj.AddComponent<PDFThumbnail>();
        _thumbnail.target = _target;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first line is read as the page count; text that is no number, such as "bad", makes a
    /// document the renderer cannot use.
    /// </summary>
    private void Document(string name, string pages)
    {
        var path = Path.Combine(_host.MediaFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, pages + "\n%PDF");
    }

    /// <summary>
    /// Listens before drawing, so that a failure raised during the call is counted too. The wait
    /// also ends on a texture already on the target, so it suits one draw per test: a second call
    /// could return with the earlier picture still showing.
    /// </summary>
    private bool Draw(string file, int page)
    {
        int failures = 0;
        _thumbnail.Failed.AddListener(() => failures++);
        _thumbnail.FilePath = file;
        _thumbnail.m_Page = page;
        _thumbnail.DrawThumbnail();
        ActionRun.Until(_host, () => !_thumbnail.IsRendering && (_target.Texture is not null || failures > 0));
        return failures == 0;
    }

    [Fact]
    public void The_page_is_rendered_off_the_main_thread_at_the_widget_pixel_size_and_shown()
    {
        Document("factsheets/a.pdf", "3");

        Assert.True(Draw("factsheets/a.pdf", 1));

        var (path, page, width, height) = Assert.Single(_pdf.Rendered);
        Assert.Equal((_host.MediaFolder + "/factsheets/a.pdf", 1, 100, 141), (path, page, width, height));
        // The fake notes the thread it was called on; rendering on the test's own thread would
        // hold up the frames.
        Assert.NotEqual(Environment.CurrentManagedThreadId, _pdf.RenderThread);
        var tex = Assert.IsType<Texture>(_target.Texture);
        Assert.Same(tex, _thumbnail.tex);
        Assert.Equal((100, 141, TextureFilterMode.Bilinear, 8), (tex.Width, tex.Height, tex.FilterMode, tex.AnisoLevel));
        Assert.Equal((3, 1), (_thumbnail.PageCount, _thumbnail.PageShown));
    }

    [Fact]
    public void Every_parent_step_is_removed_so_the_name_reads_inside_the_media_folder()
    {
        Document("docs/a.pdf", "1");

        // The leading parent step is dropped, not resolved, so the path stays under the media
        // folder as docs/a.pdf and does not climb to its parent.
        Assert.True(Draw("../docs/a.pdf", 0));

        Assert.Equal(_host.MediaFolder + "/docs/a.pdf", _thumbnail.FullPath);
        Assert.Equal(_host.MediaFolder + "/docs/a.pdf", _pdf.Rendered.Single().Path);
    }

    /// <summary>
    /// Page 5 of 3 gives 5 mod 3 = 2, and -1 gives 2, the last page, where C#'s plain remainder
    /// would leave -1. A count of 0 returns the page unchanged, without dividing by it.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(0, 3, 0)]
    [InlineData(4, 0, 4)]
    [InlineData(7, -1, 0)]
    [InlineData(-1, 3, 2)]
    public void The_page_index_wraps_by_the_page_count(int page, int count, int expected) =>
        Assert.Equal(expected, PDFThumbnail.PageIndex(page, count));

    /// <summary>
    /// Three ways to have no usable document: a file that was not written, one with unreadable
    /// content, and an absolute path that does not lead to a document in the media folder.
    /// </summary>
    [Theory]
    [InlineData("factsheets/none.pdf")]
    [InlineData("factsheets/bad.pdf")]
    [InlineData("/etc/passwd")]
    public void A_missing_or_broken_document_shows_nothing_and_logs_nothing(string file)
    {
        Document("factsheets/bad.pdf", "bad");

        Assert.False(Draw(file, 0));

        Assert.Null(_target.Texture);
        Assert.Empty(_host.Log.Warnings);
    }

    /// <summary>A renderer that fails the way a platform package may: with an exception of its own kind.</summary>
    private sealed class FailingPdfRenderer(bool inCount, Exception failure) : IPdfRenderer
    {
        /// <summary>
        /// A count of 3 lets the thumbnail get past this call, so that the failure strikes in
        /// RenderPage instead; with inCount set it strikes here, one step earlier.
        /// </summary>
        public int GetPageCount(string path) => inCount ? throw failure : 3;
        public DecodedImage RenderPage(string path, int page, int width, int height) => throw failure;
    }

    [Theory]
    [InlineData(true, "unsupported")]
    [InlineData(false, "unsupported")]
    [InlineData(false, "denied")]
    [InlineData(true, "state")]
    public void Whatever_the_renderer_throws_the_thumbnail_shows_nothing_and_the_frames_go_on(bool inCount, string kind)
    {
        Exception failure = kind switch
        {
            "unsupported" => new NotSupportedException("encrypted document"),
            "denied" => new UnauthorizedAccessException("no access"),
            _ => new InvalidOperationException("renderer closed"),
        };
        // Replaces the fake set in the constructor, and has to happen before Draw, which starts
        // the rendering.
        _host.Runtime.Services.Set<IPdfRenderer>(new FailingPdfRenderer(inCount, failure));
        Document("factsheets/a.pdf", "3");

        Assert.False(Draw("factsheets/a.pdf", 0));
        // Further frames give an exception carried over from the render thread the chance to
        // surface before the error log is checked.
        _host.RunFrames(3);

        Assert.Null(_target.Texture);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Destroying_the_thumbnail_frees_its_texture()
    {
        Document("factsheets/a.pdf", "2");
        Draw("factsheets/a.pdf", 0);
        var tex = _thumbnail.tex!;

        _thumbnail.DestroyThumbnail();

        // No frame runs after DestroyThumbnail, so both the release and the cleared target must
        // happen within the call itself.
        Assert.True(tex.IsDestroyed);
        Assert.Null(_target.Texture);
    }
}
