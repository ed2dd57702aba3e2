using System.Runtime.InteropServices;
using Showroom.Engine.Media;

namespace Showroom.Tests.Media;

/// <summary>
/// Videos made up of frames whose every byte is the frame number; a file's (or memory block's) first byte is its
/// frame count, 0 is no video. Records the bytes it was handed from memory and the sources still open.
/// </summary>
internal sealed class FakeVideoDecoder : IVideoDecoder
{
    public const int Width = 4, Height = 2;
    public const float Rate = 10f;

    public byte[]? MemoryRead { get; private set; }

    public int OpenSources;

    public IVideoSource Open(string path) => Source(File.ReadAllBytes(path));

    public IVideoSource Open(IntPtr address, uint length, string name)
    {
        var bytes = new byte[length];
        Marshal.Copy(address, bytes, 0, (int)length);
        MemoryRead = bytes;
        return Source(bytes);
    }

    private FakeSource Source(byte[] bytes)
    {
        if (bytes.Length == 0 || bytes[0] == 0) throw new InvalidDataException("no video stream found");
        Interlocked.Increment(ref OpenSources);
        return new FakeSource(this, bytes[0]);
    }

    private sealed class FakeSource(FakeVideoDecoder owner, int frames) : IVideoSource
    {
        private int _next;
        private int _disposed;

        public int Width => FakeVideoDecoder.Width;
        public int Height => FakeVideoDecoder.Height;
        public float FrameRate => Rate;
        public float Duration => frames / Rate;

        public bool ReadFrame(byte[] rgba)
        {
            if (_next >= frames) return false;
            Array.Fill(rgba, (byte)_next++);
            return true;
        }

        public void SetPlaying(bool playing) { }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) == 0) Interlocked.Decrement(ref owner.OpenSources);
        }
    }
}
