namespace Showroom.Tests.DownloadManager;

/// <summary>A test that needs <see cref="SmallFileSystem"/>; skipped with the reason where none can be mounted.</summary>
public sealed class SmallFileSystemFactAttribute : FactAttribute
{
    public SmallFileSystemFactAttribute()
    {
        if (SmallFileSystem.Unavailable is { } reason) Skip = reason;
    }
}
