namespace Showroom.Engine.Assets;

/// <summary>The asynchronous load of an archive file; <see cref="Archive"/> is set when it finished without error.</summary>
public sealed class ArchiveLoadOperation : TaskOperation<AssetArchive>
{
    internal ArchiveLoadOperation(Task<AssetArchive> task) : base(task) { }

    /// <summary>The loaded archive, or none while loading and after a failed load.</summary>
    public AssetArchive? Archive => Result;
}
