using Showroom.Engine;

namespace Showroom.Widgets;

/// <summary>Measures the area that the widgets under an object cover.</summary>
public static class WidgetBounds
{
    /// <summary>
    /// Union of the active, enabled widgets under <paramref name="content"/> in the local units of
    /// <paramref name="relativeTo"/>; none when there are none. The content's own widgets count when asked.
    /// </summary>
    public static UiRect? Of(Transform content, Transform relativeTo, bool includeOwn)
    {
        UiRect? result = null;
        foreach (var w in content.SceneObject.GetComponentsInChildren<Widget>())
        {
            if (!w.Enabled || (!includeOwn && w.SceneObject == content.SceneObject)) continue;
            var world = w.WorldRect;
            var a = relativeTo.InverseTransformPoint(new(world.XMin, world.YMin, 0f));
            var b = relativeTo.InverseTransformPoint(new(world.XMax, world.YMax, 0f));
            var local = new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            result = result is { } r ? r.Union(local) : local;
        }
        return result;
    }
}
