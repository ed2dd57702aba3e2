using Showroom.Engine;
using Showroom.Overlay;
using Showroom.StateMachines.Variables;

namespace Showroom.World;

/// <summary>
/// Marks the chosen entry of a choice screen: shows <see cref="Mark"/> and ticks <see cref="Box"/> while a string
/// global holds <see cref="Value"/>.
/// </summary>
public sealed class ChoiceMark : Component
{
    /// <summary>The global string variable that holds the current choice.</summary>
    public string GlobalName { get; set; } = "";

    /// <summary>The value this entry stands for.</summary>
    public string Value { get; set; } = "";

    /// <summary>The object shown while this entry is the choice.</summary>
    public SceneObject? Mark { get; set; }

    /// <summary>A check box ticked while this entry is the choice.</summary>
    public Checkbox? Box { get; set; }

    protected override void OnUpdate()
    {
        bool chosen = string.Equals(GlobalVariables.Get<string>(GlobalName) ?? "", Value, StringComparison.Ordinal);
        if (Mark.IsAlive() && Mark!.ActiveSelf != chosen) Mark.SetActive(chosen);
        if (Box.IsAlive() && Box!.IsOn != chosen) Box.IsOn = chosen;
    }
}
