namespace Showroom.Desktop.Media;

/// <summary>A pinned block of memory that a decoder reads without copying it.</summary>
internal readonly record struct MemoryBlock(IntPtr Address, uint Length)
{
    /// <summary>
    /// Writes the block into <paramref name="target"/> and closes it; a reader that stopped early is no error. Owners
    /// wait for the task before the block may be freed.
    /// </summary>
    public async Task CopyToAsync(Stream target)
    {
        try
        {
            using var source = Open();
            await source.CopyToAsync(target).ConfigureAwait(false);
        }
        catch (IOException) { }
        finally
        {
            try { target.Dispose(); } catch (IOException) { }
        }
    }

    private unsafe UnmanagedMemoryStream Open() => new((byte*)Address, Length);
}
