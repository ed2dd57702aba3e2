using System.Runtime.InteropServices;
using Showroom.Desktop.Media;
using Showroom.Engine.Media;

namespace Showroom.Desktop.Tests.Media;

public sealed class FfmpegVideoDecoderTests
{
    private readonly FfmpegVideoDecoder _decoder = new();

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

        Assert.Equal((320, 180, 12f), (source.Width, source.Height, source.FrameRate));
        Assert.Equal(2f, source.Duration, 1);
        var frames = Frames(source, 100);
        Assert.Equal(24, frames.Count);
        Assert.NotEqual(frames[0], frames[12]);
        Assert.All(frames, f => Assert.Equal(255, f[3]));
    }

    [Fact]
    public void The_clip_from_pinned_memory_decodes_to_the_same_frames_as_from_the_file()
    {
        var bytes = File.ReadAllBytes(BuiltMedia.Path(BuiltMedia.Video));
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var fromMemory = _decoder.Open(handle.AddrOfPinnedObject(), (uint)bytes.Length, "clip.mp4");
            using var fromFile = _decoder.Open(BuiltMedia.Path(BuiltMedia.Video));
            Assert.Equal(Frames(fromFile, 13), Frames(fromMemory, 13));
        }
        finally { handle.Free(); }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void A_file_ffmpeg_refuses_is_invalid_data(string kind)
    {
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.mp4");
        var clip = File.ReadAllBytes(BuiltMedia.Path(BuiltMedia.Video));
        if (kind == "garbage") File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))]);
        if (kind == "truncated") File.WriteAllBytes(path, clip[..600]);
        try
        {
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
