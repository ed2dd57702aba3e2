namespace Showroom.Engine.Assets;

/// <summary>The asynchronous load of an archive file; <see cref="Archive"/> is set when it finished without error.</summary>
public sealed class ArchiveLoadOperation : AsyncOperation
{
    private readonly Task<AssetArchive> _task;

    internal ArchiveLoadOperation(Task<AssetArchive> task)
    {
        _task = task;
        Runtime.Current?.Track(this);
    }

    /// <summary>The loaded archive, or none while loading and after a failed load.</summary>
    public AssetArchive? Archive { get; private set; }

    /// <summary>The work running off the main thread; the results still become visible only on the next frame.</summary>
    public Task Work => _task;

    protected internal override void Advance()
    {
        if (!_task.IsCompleted) return;
        if (_task.IsCompletedSuccessfully) Archive = _task.Result;
        Complete(_task.IsCompletedSuccessfully ? "" : _task.Exception?.GetBaseException().Message ?? "cancelled");
    }
}
