using Showroom.Engine.Rendering;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A material (by reference), a material variable binding, or none.</summary>
public sealed class MaterialField : ActionField<Material?>
{
    public MaterialField() { }

    public MaterialField(Material? literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Material;
}
