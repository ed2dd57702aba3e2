namespace Showroom.Widgets.Pointer;

/// <summary>Receives a click: the pointer went down and up on the same widget without dragging.</summary>
public interface IClickHandler
{
    void OnClick();
}
