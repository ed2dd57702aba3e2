using Xunit;

namespace Showroom.Tests.Shared;

/// <summary>A test that needs a truly read-only folder (<see cref="ReadOnlyFolder"/>); skipped with the reason when none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.Unavailable is { } reason) Skip = $"no read-only folder can be made here ({reason}): run as root with the right to mount, or as a user";
    }
}
