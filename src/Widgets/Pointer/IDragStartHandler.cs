namespace Showroom.Widgets.Pointer;

/// <summary>Receives the start of a drag: the pressed pointer moved past the drag threshold.</summary>
public interface IDragStartHandler
{
    void OnDragStart();
}
