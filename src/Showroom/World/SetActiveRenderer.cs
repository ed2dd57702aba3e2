using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.World;

/// <summary>Switches the renderer on an object on or off.</summary>
public sealed class SetActiveRenderer : RepeatableAction
{
    /// <summary>The object with the renderer; none means the machine's own object.</summary>
    public SceneObjectField rendererObject = new();
    public BoolField enable = new();

    public override void Reset()
    {
        base.Reset();
        rendererObject = new();
        enable = new();
    }

    protected override void Act()
    {
        if (OwnerOr(rendererObject)?.GetComponent<MeshRenderer>() is { } renderer && !enable.IsNone) renderer.Enabled = enable.Value;
    }
}
