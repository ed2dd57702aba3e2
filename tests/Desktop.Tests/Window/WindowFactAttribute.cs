using Showroom.Desktop.Hosting;

namespace Showroom.Desktop.Tests.Window;

/// <summary>A test that opens a real window; skipped with the reason when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.Problem() is { } problem) Skip = problem;
    }
}
