using Showroom.Engine;
using Showroom.Widgets;
using Showroom.Widgets.Layout;

namespace Showroom.Overlay;

/// <summary>Lets a list scroll only while its content is taller than the panel's visible height.</summary>
public sealed class DeactivateScrollViewWhenToSmall : Component
{
    public ScrollView? mScrollView;
    public ClipPanel? mPanel;
    /// <summary>The grid whose cells make the content; without one the content's own height counts (a long text).</summary>
    public Grid? mGrid;
    public float ScrollRectHeight;
    public float ContentHeight;

    protected override void OnUpdate()
    {
        if (mScrollView is not { IsDestroyed: false } view || mPanel is not { IsDestroyed: false } panel) return;
        ContentHeight = mGrid is { IsDestroyed: false } grid ? grid.CellHeight * grid.LaidOut.Count : view.ContentBounds?.Height ?? 0f;
        ScrollRectHeight = panel.ClipSize.Y;
        view.Enabled = ScrollRectHeight < ContentHeight;
    }
}
