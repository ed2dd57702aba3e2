using System.Numerics;

namespace Showroom.Widgets.Pointer;

/// <summary>Receives every pointer movement of a drag, in screen pixels (y up).</summary>
public interface IDragHandler
{
    void OnDrag(Vector2 delta);
}
