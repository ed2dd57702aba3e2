namespace Showroom.Widgets.Pointer;

/// <summary>Receives a request to show (true) or hide (false) the widget's tooltip.</summary>
public interface ITooltipHandler
{
    void OnTooltip(bool show);
}
