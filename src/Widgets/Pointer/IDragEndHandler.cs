namespace Showroom.Widgets.Pointer;

/// <summary>Receives the end of a drag: the pointer was released.</summary>
public interface IDragEndHandler
{
    void OnDragEnd();
}
