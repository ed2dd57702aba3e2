namespace Showroom.Engine.Assets;

/// <summary>The asynchronous load of all assets of one type from an archive.</summary>
public sealed class AssetLoadOperation<T> : AsyncOperation where T : class
{
    private readonly Task<T[]> _task;
    private readonly AssetArchive _archive;

    internal AssetLoadOperation(Task<T[]> task, AssetArchive archive)
    {
        _task = task;
        _archive = archive;
        Runtime.Current?.Track(this);
    }

    /// <summary>The loaded assets in archive order; empty until done, and after a failure.</summary>
    public T[] Assets { get; private set; } = [];

    /// <summary>The work running off the main thread; the results still become visible only on the next frame.</summary>
    public Task Work => _task;

    protected internal override void Advance()
    {
        if (!_task.IsCompleted) return;
        if (_task.IsCompletedSuccessfully && !_archive.IsUnloaded)
        {
            Assets = _task.Result;
            _archive.Track(Assets);
        }
        Complete(_task.IsCompletedSuccessfully ? _archive.IsUnloaded ? "the archive was unloaded" : "" : _task.Exception?.GetBaseException().Message ?? "cancelled");
    }
}
