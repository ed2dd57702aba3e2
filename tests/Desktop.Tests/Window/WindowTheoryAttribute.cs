using Showroom.Desktop.Hosting;

namespace Showroom.Desktop.Tests.Window;

/// <summary>A table of cases that each open a real window; skipped with the reason when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayCheck.Problem() is { } problem) Skip = problem;
    }
}
