using Showroom.Engine;
using Showroom.Overlay;

namespace Showroom.World;

/// <summary>
/// Shows only the list entries whose product passes the filter (its hotspot is switched on) and lets the grid close
/// up in its fixed order, after every filter notification.
/// </summary>
public sealed class FilterListEntries : Component
{
    /// <summary>A list entry and the object whose being switched on it follows.</summary>
    public sealed class Link
    {
        public SceneObject? Entry { get; set; }
        public SceneObject? Source { get; set; }
    }

    public List<Link> Links { get; set; } = [];

    public CellGrid? Grid { get; set; }

    protected override void OnCreate() => Hotspot.FilterChanged += Apply;

    protected override void OnDestroy() => Hotspot.FilterChanged -= Apply;

    protected override void OnStart() => Apply();

    public void Apply()
    {
        bool changed = false;
        foreach (var link in Links)
        {
            if (!link.Entry.IsAlive()) continue;
            bool show = link.Source.IsAlive() && link.Source!.ActiveSelf;
            if (link.Entry!.ActiveSelf == show) continue;
            link.Entry.SetActive(show);
            changed = true;
        }
        if (changed && Grid.IsAlive()) Grid!.repositionNow = true;
    }
}
