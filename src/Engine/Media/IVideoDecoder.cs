namespace Showroom.Engine.Media;

/// <summary>Opens local videos for frame-by-frame decoding (a platform service). Called off the main thread.</summary>
public interface IVideoDecoder
{
    /// <summary>Opens a video file; throws <see cref="InvalidDataException"/> when it holds no playable video.</summary>
    IVideoSource Open(string path);

    /// <summary>Opens a video held in memory; the block must stay where it is until the source is disposed.</summary>
    IVideoSource Open(IntPtr address, uint length, string name);
}
