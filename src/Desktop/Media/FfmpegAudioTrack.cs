/*
 * Plays a video's sound by running a separate ffmpeg process and copying its PCM output into a
 * Raylib audio stream from a background thread. The constructor starts process, stream and thread,
 * but the thread idles until SetPlaying(true) sets the volatile flag they share. While paused
 * nothing is read, so ffmpeg stalls on its full pipe and playback resumes where it stopped.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Showroom.Desktop.Media;

/// <summary>A video's sound: ffmpeg decodes it to 16-bit stereo PCM, a feeder thread keeps the window library's stream filled.</summary>
internal sealed class FfmpegAudioTrack : IDisposable
{
    private const int SampleRate = 44100, Channels = 2, ChunkFrames = 4096;

    private readonly Process _process;
    private readonly Task _feeding;
    private readonly Stream _pcm;
    private readonly AudioStream _stream;
    private readonly Thread _feeder;
    private volatile bool _playing;
    private volatile bool _stopped;

    public FfmpegAudioTrack(string input, MemoryBlock? memory)
    {
        (_process, _feeding) = FfmpegVideoDecoder.Run("ffmpeg", ["-hide_banner", "-loglevel", "error", "-i", input, "-map", "0:a:0", "-vn", "-f", "s16le", "-ac", "2", "-ar", "44100", "pipe:1"], memory);
        _pcm = _process.StandardOutput.BaseStream;
        _ = _process.StandardError.ReadToEndAsync();
        // The default applies to streams loaded afterwards, so it must be set before
        // LoadAudioStream; it matches the chunk size Feed hands over.
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 16, Channels);
        _feeder = new Thread(Feed) { IsBackground = true, Name = "video sound" };
        _feeder.Start();
    }

    public void SetPlaying(bool playing)
    {
        _playing = playing;
        if (playing)
        {
            if (Raylib.IsAudioStreamPlaying(_stream)) return;
            Raylib.PlayAudioStream(_stream);
        }
        else Raylib.PauseAudioStream(_stream);
    }

    public void Dispose()
    {
        if (_stopped) return;
        _stopped = true;
        // Ending ffmpeg first lets a read blocked on its pipe return, so the thread can finish
        // before the stream it updates is unloaded.
        FfmpegVideoDecoder.End(_process, _feeding);
        _feeder.Join(TimeSpan.FromSeconds(2));
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }

    private unsafe void Feed()
    {
        // 4096 frames of 2 channels at 2 bytes a sample make 16384 bytes.
        var chunk = new byte[ChunkFrames * Channels * 2];
        while (!_stopped)
        {
            if (!_playing || !Raylib.IsAudioStreamProcessed(_stream))
            {
                // The device drains a chunk in about 90 ms; looking every few milliseconds keeps it fed.
                Thread.Sleep(5);
                continue;
            }
            int read;
            try { read = _pcm.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { return; }
            if (read == 0) return;
            // The last read may be short; zeroing the rest plays silence there instead of samples
            // left from the previous chunk.
            Array.Clear(chunk, read, chunk.Length - read);
            fixed (byte* p = chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
        }
    }
}
