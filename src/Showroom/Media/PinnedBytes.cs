using System.Runtime.InteropServices;

namespace Showroom.Media;

/// <summary>A byte array pinned in memory so that native code may read it by address; freed once, from any thread.</summary>
public sealed class PinnedBytes
{
    private readonly Lock _gate = new();
    private GCHandle _handle;

    public PinnedBytes(byte[] bytes)
    {
        _handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        Address = _handle.AddrOfPinnedObject();
    }

    public IntPtr Address { get; }

    public bool IsFreed { get; private set; }

    public void Free()
    {
        lock (_gate)
        {
            if (IsFreed) return;
            _handle.Free();
            IsFreed = true;
        }
    }
}
