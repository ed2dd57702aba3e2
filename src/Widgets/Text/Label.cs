namespace Showroom.Widgets.Text;

/// <summary>The toolkit's text label: text, font size, colour, alignment and an overflow mode.</summary>
public sealed class Label : TextWidget
{
    private TextOverflow _overflow = TextOverflow.Shrink;

    /// <summary>What happens when the text does not fit.</summary>
    public TextOverflow Overflow
    {
        get => _overflow;
        set { _overflow = value; Refresh(); }
    }

    protected override TextOverflow EffectiveOverflow => _overflow;
}
