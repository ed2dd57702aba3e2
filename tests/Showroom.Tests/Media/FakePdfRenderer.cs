using Showroom.Engine.Media;
using Showroom.Engine.Rendering;

namespace Showroom.Tests.Media;

/// <summary>A PDF service over fake documents: a file's first line is its page count ("bad" is no document); records what was rendered.</summary>
internal sealed class FakePdfRenderer : IPdfRenderer
{
    public List<(string Path, int Page, int Width, int Height)> Rendered { get; } = [];

    public int? RenderThread { get; private set; }

    public int GetPageCount(string path)
    {
        var first = File.ReadAllLines(path).FirstOrDefault() ?? "";
        return int.TryParse(first, out var count) ? count : throw new InvalidDataException("not a PDF");
    }

    public DecodedImage RenderPage(string path, int page, int width, int height)
    {
        lock (Rendered) Rendered.Add((path, page, width, height));
        RenderThread = Environment.CurrentManagedThreadId;
        return new DecodedImage(width, height, Enumerable.Repeat((byte)(page * 10), width * height * 4).ToArray());
    }
}
