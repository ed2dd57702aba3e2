using Showroom.Engine.Rendering;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A colour literal, a colour variable binding, or none.</summary>
public sealed class ColorField : ActionField<Color>
{
    public ColorField() { }

    public ColorField(Color literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Color;

    public static implicit operator ColorField(Color literal) => new(literal);
}
