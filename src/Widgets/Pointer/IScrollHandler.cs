namespace Showroom.Widgets.Pointer;

/// <summary>Receives mouse wheel movement over the widget (positive away from the user).</summary>
public interface IScrollHandler
{
    void OnScroll(float delta);
}
