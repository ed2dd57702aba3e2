namespace Showroom.Widgets.Text;

/// <summary>The engine's plain UI text: wraps inside its rectangle and drops the lines that do not fit.</summary>
public sealed class UiTextLabel : TextWidget
{
    protected override TextOverflow EffectiveOverflow => TextOverflow.Clamp;
}
