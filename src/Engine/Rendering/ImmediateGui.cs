namespace Showroom.Engine.Rendering;

/// <summary>Immediate-mode GUI issued during the GUI call of components; drawn last each frame.</summary>
public sealed class ImmediateGui
{
    private readonly List<GuiLabel> _labels = [];

    public IReadOnlyList<GuiLabel> Labels => _labels;

    public void Label(float x, float y, float width, float height, string text, Color? color = null, float fontSize = 18f) =>
        _labels.Add(new GuiLabel(x, y, width, height, text, color ?? Color.White, fontSize));

    /// <summary>
    /// A horizontal slider drawn as a text bar: returns the value, moved to the pointer while it is held over the
    /// slider (<paramref name="heldPointer"/> in GUI pixels, none when not held).
    /// </summary>
    public float HorizontalSlider(float x, float y, float width, float height, float value, float min, float max, System.Numerics.Vector2? heldPointer)
    {
        if (heldPointer is { } p && p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height && max > min)
            value = min + (max - min) * (p.X - x) / width;
        value = Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
        const int steps = 10;
        int filled = max > min ? (int)MathF.Round((value - min) / (max - min) * steps) : 0;
        Label(x, y, width, height, "[" + new string('#', filled) + new string('-', steps - filled) + "]", fontSize: height * 0.8f);
        return value;
    }

    internal void Clear() => _labels.Clear();
}
