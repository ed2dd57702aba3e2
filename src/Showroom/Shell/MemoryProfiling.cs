using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Shell;

/// <summary>Diagnostic overlay: heap and used memory, the streaming-assets folder and the last movie played.</summary>
public sealed class MemoryProfiling : Component
{
    private const long Megabyte = 1024 * 1024;
    private static readonly Color TextColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>The instance in use.</summary>
    public static MemoryProfiling? memory;

    static MemoryProfiling() => Runtime.Reset += () => memory = null;

    /// <summary>Written by the video code.</summary>
    public string LastPlayedMovie = "";
    public long usedMemInMB;
    public long maxHeapSizeInMB;

    /// <summary>The instance in use; else the first one in the loaded scenes.</summary>
    public static MemoryProfiling? Memory => memory.IsAlive() ? memory : Runtime.Current?.FindComponent<MemoryProfiling>(includeInactive: true);

    protected override void OnCreate() => memory = this;

    // The figures are the managed heap's: what is in use now and the largest the heap has grown to.
    protected override void OnUpdate()
    {
        usedMemInMB = GC.GetTotalMemory(false) / Megabyte;
        maxHeapSizeInMB = Math.Max(maxHeapSizeInMB, GC.GetGCMemoryInfo().HeapSizeBytes / Megabyte);
    }

    protected override void OnGui()
    {
        Runtime.Gui.Label(50, 50, 300, 50, $"Heap: {maxHeapSizeInMB}", TextColor);
        Runtime.Gui.Label(50, 100, 300, 50, $"Used: {usedMemInMB}", TextColor);
        Runtime.Gui.Label(50, 150, 300, 50, App.StreamingAssetsPath, TextColor);
        Runtime.Gui.Label(50, 200, 300, 50, $"LastMovie {LastPlayedMovie}", TextColor);
    }
}
