/*
 * Records pointer notifications as short strings so that tests can compare their order and number.
 * Handler methods append to Journal, and OnDrag also stores its movement in DragDeltas.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Pointer;

namespace Showroom.Widgets.Tests;

/// <summary>Writes every pointer notification its object receives into a journal.</summary>
public sealed class PointerRecorder : Component, IClickHandler, IHoverHandler, IPressHandler, ISelectHandler,
    IDragStartHandler, IDragHandler, IDragEndHandler, ITooltipHandler, IScrollHandler
{
    public List<string> Journal { get; } = [];
    public List<Vector2> DragDeltas { get; } = [];

    /// <summary>
    /// Matches the entire entry, so counting "drag" leaves out "drag start" and "drag end".
    /// </summary>
    public int Count(string entry) => Journal.Count(e => e == entry);

    public void OnClick() => Journal.Add("click");
    /// <summary>
    /// The flag is written as True or False with a capital letter, and the tests compare against
    /// that spelling.
    /// </summary>
    public void OnHover(bool entered) => Journal.Add($"hover {entered}");
    public void OnPress(bool down) => Journal.Add($"press {down}");
    public void OnSelect(bool selected) => Journal.Add($"select {selected}");
    public void OnDragStart() => Journal.Add("drag start");
    public void OnDrag(Vector2 delta)
    {
        Journal.Add("drag");
        // One delta is stored per "drag" entry, so both lists keep the same drag order.
        DragDeltas.Add(delta);
    }
    public void OnDragEnd() => Journal.Add("drag end");
    public void OnTooltip(bool show) => Journal.Add($"tooltip {show}");
    public void OnScroll(float delta) => Journal.Add($"scroll {delta}");
}
