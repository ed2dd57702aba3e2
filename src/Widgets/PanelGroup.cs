using Showroom.Engine;

namespace Showroom.Widgets;

/// <summary>Group transparency: its alpha multiplies into every widget on its object and below it.</summary>
public class PanelGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Alpha of the whole group, 0..1.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
}
