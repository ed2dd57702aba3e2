using Showroom.Engine;
using Showroom.Engine.Media;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Images;

namespace Showroom.Media;

/// <summary>
/// Renders one page of a fact-sheet PDF of the local media folder into a texture widget at the widget's pixel size.
/// The page is rendered off the main thread; the frame after it is ready only uploads it. Failures show nothing.
/// </summary>
public sealed class PDFThumbnail : Component
{
    /// <summary>Name of the PDF, relative to the local media folder.</summary>
    public string FilePath = "";

    /// <summary>Page number from 0 (taken modulo the page count).</summary>
    public int m_Page;

    /// <summary>The widget that shows the page.</summary>
    public TextureWidget? target;

    /// <summary>The local path last drawn from.</summary>
    public string FullPath = "";

    /// <summary>The rendered page.</summary>
    public Texture? tex;

    private Task<(DecodedImage Image, int Pages, int Index)?>? rendering;

    /// <summary>Page count of the document last drawn (0 before).</summary>
    public int PageCount { get; private set; }

    /// <summary>Index of the page shown last.</summary>
    public int PageShown { get; private set; }

    /// <summary>True while a page is being rendered.</summary>
    public bool IsRendering => rendering is not null;

    /// <summary>Called when a page is shown.</summary>
    public CallbackList Rendered { get; set; } = new();

    /// <summary>Called when the file is missing or not a valid document (nothing is shown).</summary>
    public CallbackList Failed { get; set; } = new();

    /// <summary>Starts rendering page <see cref="m_Page"/> into <see cref="target"/>.</summary>
    public void DrawThumbnail()
    {
        var name = FilePath.Replace("../", "");
        if (!LocalMedia.TryResolve(name, out var path))
        {
            Failed.Invoke();
            return;
        }
        FullPath = path;
        if (!System.IO.File.Exists(FullPath) || Runtime.Services.Get<IPdfRenderer>() is not { } renderer || !target.IsAlive())
        {
            Failed.Invoke();
            return;
        }
        var rect = target!.ScreenRect;
        int width = Math.Max(1, (int)MathF.Round(rect.Width)), height = Math.Max(1, (int)MathF.Round(rect.Height));
        string file = FullPath;
        int page = m_Page;
        rendering = Task.Run<(DecodedImage, int, int)?>(() =>
        {
            // The renderer is a platform package: whatever it throws for a file it cannot draw, nothing is shown.
            try
            {
                int count = renderer.GetPageCount(file);
                int index = PageIndex(page, count);
                return (renderer.RenderPage(file, index, width, height), count, index);
            }
            catch (Exception) { return null; }
        });
    }

    /// <summary>Destroys the rendered page.</summary>
    public void DestroyThumbnail()
    {
        if (target.IsAlive() && target!.Texture == tex) target.Texture = null;
        tex?.Destroy();
        tex = null;
    }

    /// <summary>The page shown for a wanted page: itself for a count of 0, the first for −1, else the page modulo the count.</summary>
    public static int PageIndex(int page, int count) => count switch
    {
        0 => page,
        -1 => 0,
        _ => (page % count + count) % count,
    };

    protected override void OnUpdate()
    {
        if (rendering is not { IsCompleted: true } done) return;
        rendering = null;
        if (done.Result is not { } result || !target.IsAlive())
        {
            Failed.Invoke();
            return;
        }
        DestroyThumbnail();
        // Made at 1 × 1 and given the rendered pixels: no page-sized buffer to throw away in the frame.
        tex = new Texture(1, 1, FilePath) { FilterMode = TextureFilterMode.Bilinear, AnisoLevel = 8, WrapMode = TextureWrapMode.Clamp };
        tex.LoadImage(result.Image);
        target!.Texture = tex;
        PageCount = result.Pages;
        PageShown = result.Index;
        Rendered.Invoke();
    }

    protected override void OnDestroy() => DestroyThumbnail();
}
