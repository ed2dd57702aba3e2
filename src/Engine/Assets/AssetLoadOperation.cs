namespace Showroom.Engine.Assets;

/// <summary>The asynchronous load of all assets of one type from an archive.</summary>
public sealed class AssetLoadOperation<T> : TaskOperation<T[]> where T : class
{
    private readonly AssetArchive _archive;

    internal AssetLoadOperation(Task<T[]> task, AssetArchive archive) : base(task) => _archive = archive;

    /// <summary>The loaded assets in archive order; empty until done, and after a failure.</summary>
    public T[] Assets => Result ?? [];

    protected override string Accept(T[] assets)
    {
        if (_archive.IsUnloaded) return "the archive was unloaded";
        _archive.Track(assets);
        return "";
    }
}
