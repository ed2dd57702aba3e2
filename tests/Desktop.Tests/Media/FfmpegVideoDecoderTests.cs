/*
 * Checks the decoder against the built clip, the same clip in pinned memory, a clip generated with
 * sound, and broken files. The tests open a source and read RGBA frames until ReadFrame returns
 * false, so the frame counts also check where a clip ends. Parsing of the probe's text is tested
 * on its own, with literal output and no media file. The sound test starts ffmpeg by name, so it
 * must be on the path.
 */
using System.Runtime.InteropServices;
using Showroom.Desktop.Media;
using Showroom.Engine.Media;

namespace Showroom.Desktop.Tests.Media;

public sealed class FfmpegVideoDecoderTests
{
    private readonly FfmpegVideoDecoder _decoder = new();

    /// <summary>
    /// Stops early when the source ends, so the result may be shorter than count. Each frame gets
    /// its own buffer because the list keeps them all.
    /// </summary>
    private static List<byte[]> Frames(IVideoSource source, int count)
    {
        var frames = new List<byte[]>();
        for (int i = 0; i < count; i++)
        {
            var rgba = new byte[source.Width * source.Height * 4];
            if (!source.ReadFrame(rgba)) break;
            frames.Add(rgba);
        }
        return frames;
    }

    [Fact]
    public void A_built_clip_gives_its_size_rate_and_frames_that_change_over_a_second()
    {
        using var source = _decoder.Open(BuiltMedia.Path(BuiltMedia.Video));

        Assert.Equal((1280, 720, 24f), (source.Width, source.Height, source.FrameRate));
        Assert.Equal(3f, source.Duration, 1);
        // Frames are read into two buffers: a clip's worth of 1280 × 720 frames would take a few hundred megabytes.
        var first = new byte[source.Width * source.Height * 4];
        var frame = new byte[first.Length];
        byte[]? oneSecondIn = null;
        int count = 0;
        // The first picture stays in its own buffer for the comparison at the end, while later
        // reads overwrite the other. The limit of 100 ends the loop even if the source never does.
        while (count < 100 && source.ReadFrame(count == 0 ? first : frame))
        {
            // Here count is still the index of the frame just read: 24 at 24 frames a second is
            // one second in. The clone is needed because the next read overwrites the buffer.
            if (count == 24) oneSecondIn = (byte[])frame.Clone();
            if (count > 0) Assert.Equal(255, frame[3]);
            count++;
        }
        Assert.Equal(72, count);
        Assert.Equal(255, first[3]);
        Assert.NotEqual(first, oneSecondIn);
    }

    [Fact]
    public void The_clip_from_pinned_memory_decodes_to_the_same_frames_as_from_the_file()
    {
        var bytes = File.ReadAllBytes(BuiltMedia.Path(BuiltMedia.Video));
        // The decoder gets a bare address, so the array must not move while it reads. Both sources
        // are disposed on leaving the try block, before the handle is freed.
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var fromMemory = _decoder.Open(handle.AddrOfPinnedObject(), (uint)bytes.Length, "clip.mp4");
            using var fromFile = _decoder.Open(BuiltMedia.Path(BuiltMedia.Video));
            Assert.Equal(Frames(fromFile, 13), Frames(fromMemory, 13));
        }
        finally { handle.Free(); }
    }

    [Fact]
    public void A_clip_with_sound_plays_its_picture_silently_without_a_sound_output()
    {
        var path = Path.Combine(Path.GetTempPath(), $"sound-{Guid.NewGuid():N}.mp4");
        var make = System.Diagnostics.Process.Start("ffmpeg", ["-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc=size=160x90:rate=10",
            "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=44100", "-t", "1", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", path])!;
        make.WaitForExit();
        try
        {
            using var source = _decoder.Open(path);
            source.SetPlaying(true);
            Assert.Equal((160, 90, 10f), (source.Width, source.Height, source.FrameRate));
            // One second at 10 frames a second gives 10 frames; asking for 50 shows that the
            // source ends there.
            Assert.Equal(10, Frames(source, 50).Count);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// In the second case the audio stream comes first with a rate of 0/0, so the rate must come
    /// from the video stream: 30000/1001 is about 29.97. Its duration of N/A must not break the
    /// parse.
    /// </summary>
    [Theory]
    [InlineData("codec_type=video\nwidth=320\nheight=180\navg_frame_rate=12/1\nduration=2.000000", 320, 12f, false)]
    [InlineData("codec_type=audio\navg_frame_rate=0/0\ncodec_type=video\nwidth=64\nheight=48\navg_frame_rate=30000/1001\nduration=N/A", 64, 29.97f, true)]
    public void The_probe_reads_the_picture_stream_and_notices_sound(string output, int width, float rate, bool sound)
    {
        var probe = VideoProbe.Parse(output);
        Assert.Equal((width, sound), (probe.Width, probe.HasAudio));
        Assert.Equal(rate, probe.FrameRate, 2);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void A_file_ffmpeg_refuses_is_invalid_data(string kind)
    {
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.mp4");
        var clip = File.ReadAllBytes(BuiltMedia.Path(BuiltMedia.Video));
        // The "missing" kind writes nothing, so the path does not exist; File.Delete accepts that
        // too.
        if (kind == "garbage") File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))]);
        if (kind == "truncated") File.WriteAllBytes(path, clip[..600]);
        try
        {
            // Opening and reading are both inside the lambda, so the refusal may come at either
            // step.
            Exception e = Assert.ThrowsAny<Exception>(() =>
            {
                using var source = _decoder.Open(path);
                Frames(source, 5);
            });
            Assert.True(e is InvalidDataException or FileNotFoundException, e.ToString());
        }
        finally { File.Delete(path); }
    }
}
