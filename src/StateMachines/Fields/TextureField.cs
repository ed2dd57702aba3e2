using Showroom.Engine.Rendering;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A texture (by reference), a texture variable binding, or none.</summary>
public sealed class TextureField : ActionField<Texture?>
{
    public TextureField() { }

    public TextureField(Texture? literal) : base(literal) { }

    public override bool Accepts(VariableKind kind) => kind == VariableKind.Texture;
}
