namespace Showroom.Engine.Rendering;

/// <summary>Immediate-mode GUI issued during the GUI call of components; drawn last each frame.</summary>
public sealed class ImmediateGui
{
    private readonly List<GuiLabel> _labels = [];

    public IReadOnlyList<GuiLabel> Labels => _labels;

    public void Label(float x, float y, float width, float height, string text, Color? color = null, float fontSize = 18f) =>
        _labels.Add(new GuiLabel(x, y, width, height, text, color ?? Color.White, fontSize));

    internal void Clear() => _labels.Clear();
}
