using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>Any object: a reference, a binding to an object, scene-object, material or texture variable, or none.</summary>
public sealed class ObjectField : ActionField<object?>
{
    public ObjectField() { }

    public ObjectField(object? literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind is VariableKind.Object or VariableKind.SceneObject or VariableKind.Material or VariableKind.Texture;
}
