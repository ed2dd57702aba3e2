/*
 * Lets a setting hold a rectangle directly, through the implicit conversion, or take it from a
 * variable, where Accepts admits only the Rect kind.
 */
using System.Drawing;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A rectangle literal, a rectangle variable binding, or none.</summary>
public sealed class RectField : ActionField<RectangleF>
{
    public RectField() { }

    public RectField(RectangleF literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Rect;

    public static implicit operator RectField(RectangleF literal) => new(literal);
}
