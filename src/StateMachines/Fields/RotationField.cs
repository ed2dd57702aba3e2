/*
 * Holds a rotation given directly, with a plain Quaternion converting implicitly, or bound to a
 * variable, which Accepts allows only when its kind is Rotation.
 */
using System.Numerics;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A rotation literal, a rotation variable binding, or none.</summary>
public sealed class RotationField : ActionField<Quaternion>
{
    public RotationField() { }

    public RotationField(Quaternion literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Rotation;

    public static implicit operator RotationField(Quaternion literal) => new(literal);
}
