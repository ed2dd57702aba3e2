namespace Showroom.Widgets.Pointer;

/// <summary>Receives the pointer going down (true) on the widget and coming up again (false).</summary>
public interface IPressHandler
{
    void OnPress(bool down);
}
