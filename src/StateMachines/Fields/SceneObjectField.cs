using Showroom.Engine;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A scene object (by reference), a scene-object variable binding, or none.</summary>
public sealed class SceneObjectField : ActionField<SceneObject?>
{
    public SceneObjectField() { }

    public SceneObjectField(SceneObject? literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.SceneObject;

    public static implicit operator SceneObjectField(SceneObject? literal) => new(literal);
}
