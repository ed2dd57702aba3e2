using Showroom.Engine.Rendering;

namespace Showroom.Engine.Media;

/// <summary>Renders pages of local PDF files (a platform service). Called off the main thread; implementations are thread-safe.</summary>
public interface IPdfRenderer
{
    /// <summary>Number of pages; throws <see cref="InvalidDataException"/> when the file is not a valid document.</summary>
    int GetPageCount(string path);

    /// <summary>Page <paramref name="page"/> (from 0) drawn to exactly <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    DecodedImage RenderPage(string path, int page, int width, int height);
}
