namespace Showroom.Bench;

/// <summary>Figures of one paced download: bytes, frames, frame time and wall time, the longest frame while files
/// arrive and the closing frame (registry saved to disk).</summary>
public sealed record DownloadRunResult(long Bytes, long Frames, double FrameSeconds, double WallSeconds, double LongestFrameMs, double ClosingFrameMs)
{
    /// <summary>Read cap of the queue: two downloads at 16 MiB per second of frame time.</summary>
    public const double CapBytesPerSecond = 2.0 * 16 * 1024 * 1024;

    public double BytesPerFrameSecond => Bytes / FrameSeconds;

    /// <summary>Median time of a frame's work.</summary>
    public double MedianFrameMs { get; init; }

    /// <summary>Median time of the frames in which a file ended (its data flushed to disk, the registry saved).</summary>
    public double MedianFileEndFrameMs { get; init; }

    public override string ToString() =>
        $"{Bytes / 1e6:F0} MB in {Frames} frames ({FrameSeconds:F2} s frame time, {WallSeconds:F2} s wall): " +
        $"{BytesPerFrameSecond / (1024 * 1024):F1} MiB/s of frame time = {BytesPerFrameSecond / CapBytesPerSecond:P0} of the " +
        $"{CapBytesPerSecond / (1024 * 1024):F0} MiB/s cap; frame median {MedianFrameMs:F2} ms (ending a file {MedianFileEndFrameMs:F2} ms), longest {LongestFrameMs:F2} ms, closing frame {ClosingFrameMs:F2} ms";
}
