namespace Showroom.Widgets.Pointer;

/// <summary>Receives the mouse pointer entering (true) and leaving (false) the widget.</summary>
public interface IHoverHandler
{
    void OnHover(bool entered);
}
