/*
 * Draws the text anew in each GUI pass, measuring from the current screen height, so the caption
 * keeps its distance from the lower edge when the window is resized.
 */
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Demo;

/// <summary>An immediate-mode GUI label in the bottom-left corner.</summary>
public sealed class GuiCaption : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = new(0.15f, 0.17f, 0.2f);

    protected override void OnGui() => SceneObject.Runtime.Gui.Label(16, Screen.Height - 40, 600, 30, Text, Color, 22f);
}
