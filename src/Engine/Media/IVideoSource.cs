namespace Showroom.Engine.Media;

/// <summary>One opened video: its size and rate, and its frames in order as RGBA (rows top first). Disposing twice is harmless.</summary>
public interface IVideoSource : IDisposable
{
    int Width { get; }
    int Height { get; }

    /// <summary>Frames per second.</summary>
    float FrameRate { get; }

    /// <summary>Length in seconds (0 when unknown).</summary>
    float Duration { get; }

    /// <summary>Fills <paramref name="rgba"/> (Width × Height × 4 bytes) with the next frame; false at the end. Blocks.</summary>
    bool ReadFrame(byte[] rgba);

    /// <summary>Tells the source whether playback runs, so that its sound (when it has any) pauses with the picture.</summary>
    void SetPlaying(bool playing);
}
