using System.IO.MemoryMappedFiles;

namespace Showroom.Desktop.Text;

/// <summary>
/// A font file mapped copy-on-write, a collection's face made standalone in place: only the pages the rasterizer
/// reads become resident, where a copy of a CJK collection's face would hold some 16 MB for the app's lifetime.
/// </summary>
internal sealed unsafe class MappedFontFile : IDisposable
{
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private bool _disposed;

    /// <summary>Maps the file; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> for an unusable one.</summary>
    public MappedFontFile(string path, int index)
    {
        long length = new FileInfo(path).Length;
        if (length is < 12 or > int.MaxValue) throw new InvalidDataException($"Font '{path}' is not a font file ({length} bytes).");
        // Opened for reading only: the fonts belong to root, and a copy-on-write mapping by path would ask for write
        // access, which every other user is refused.
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try { _file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.CopyOnWrite, HandleInheritability.None, leaveOpen: false); }
        catch
        {
            stream.Dispose();
            throw;
        }
        try
        {
            _view = _file.CreateViewAccessor(0, length, MemoryMappedFileAccess.CopyOnWrite);
            byte* start = null;
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            Data = start + _view.PointerOffset;
            Length = (int)length;
            TrueTypeCollection.MakeStandalone(new Span<byte>(Data, Length), index);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public byte* Data { get; }
    public int Length { get; }

    public ReadOnlySpan<byte> Span => new(Data, Length);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Data != null) _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view?.Dispose();
        _file.Dispose();
    }
}
