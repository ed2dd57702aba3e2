namespace Showroom.Widgets.Pointer;

/// <summary>Receives the widget gaining (true) and losing (false) the selection; a press selects.</summary>
public interface ISelectHandler
{
    void OnSelect(bool selected);
}
