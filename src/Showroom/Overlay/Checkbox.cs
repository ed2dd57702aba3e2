using System.Text.RegularExpressions;
using Showroom.Engine;
using Showroom.Widgets.Text;

namespace Showroom.Overlay;

/// <summary>An on/off state shown as one of two icon glyphs, written with backslash escapes ("\u2713").</summary>
public sealed class Checkbox : Component
{
    public bool isOn;
    public string OnIconString = "";
    public string OffIconString = "";
    public TextWidget? IconText;

    public bool IsOn
    {
        get => isOn;
        set => SetOn(value);
    }

    // Shows the glyph of the state it starts in.
    protected override void OnStart() => SetOn(isOn);

    public void SetOn(bool on)
    {
        if (IconText.IsAlive()) IconText!.Text = Glyph(on ? OnIconString : OffIconString);
        isOn = on;
    }

    // A malformed escape ("\u12") is shown as written rather than stopping the toggle.
    private string Glyph(string written)
    {
        try { return Regex.Unescape(written); }
        catch (ArgumentException e)
        {
            Log.Warning($"Checkbox glyph '{written}' has a malformed escape: {e.Message}", SceneObject);
            return written;
        }
    }

    public void SetOn() => SetOn(true);

    public void SetOff() => SetOn(false);
}
