/*
 * Delivers a video's frames one at a time by reading fixed-size blocks from the output of an
 * ffmpeg process started in the constructor. ReadFrame returns true for a whole frame and false at
 * the end, while playing and pausing affect only the optional sound track, which has its own
 * process. Dispose ends both, and its flag tells ReadFrame that a cut-off stream was intended.
 */
using System.Diagnostics;
using System.Globalization;
using Showroom.Engine.Media;

namespace Showroom.Desktop.Media;

/// <summary>One ffmpeg process decoding a video's picture into raw RGBA frames on its standard output, and a second for its sound when it plays aloud.</summary>
internal sealed class FfmpegVideoSource : IVideoSource
{
    private readonly Process _process;
    private readonly Task _feeding;
    private readonly Stream _frames;
    private readonly Task<string> _errors;
    private readonly FfmpegAudioTrack? _sound;
    private int _framesRead;
    private int _disposed;

    public FfmpegVideoSource(VideoProbe probe, string input, MemoryBlock? memory, bool withSound)
    {
        // Size and rate must be set before the arguments below are built from them; ReadFrame
        // relies on the same size to find frame boundaries.
        Width = probe.Width;
        Height = probe.Height;
        FrameRate = probe.FrameRate;
        Duration = probe.Duration;
        (_process, _feeding) = FfmpegVideoDecoder.Run("ffmpeg", ["-hide_banner", "-loglevel", "error", "-i", input, "-map", "0:v:0", "-an", "-sn",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{Width}x{Height}", "-r", FrameRate.ToString(CultureInfo.InvariantCulture), "pipe:1"], memory);
        _frames = _process.StandardOutput.BaseStream;
        _errors = _process.StandardError.ReadToEndAsync();
        if (withSound && probe.HasAudio) _sound = new FfmpegAudioTrack(input, memory);
    }

    public int Width { get; }
    public int Height { get; }
    public float FrameRate { get; }
    public float Duration { get; }

    public bool ReadFrame(byte[] rgba)
    {
        int read;
        try { read = _frames.ReadAtLeast(rgba, Width * Height * 4, throwOnEndOfStream: false); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { read = 0; }
        // A 640x360 frame is 921600 bytes; anything shorter is the end of the stream or a cut-off
        // frame and is not counted.
        if (read == Width * Height * 4)
        {
            _framesRead++;
            return true;
        }
        // Failing before the first frame means nothing could be decoded, so it throws with
        // ffmpeg's first error line; the wait gives that text time to arrive, and the fallback is
        // used if it hasn't.
        if (_framesRead == 0 && Volatile.Read(ref _disposed) == 0)
        {
            _process.WaitForExit(5000);
            throw new InvalidDataException(FfmpegVideoDecoder.FirstLine(_errors.IsCompleted ? _errors.Result : "", "ffmpeg decoded no picture"));
        }
        return false;
    }

    public void SetPlaying(bool playing) => _sound?.SetPlaying(playing);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _sound?.Dispose();
        FfmpegVideoDecoder.End(_process, _feeding);
    }
}
