namespace Showroom.StateMachines.Variables;

/// <summary>What a state-machine variable holds; a value of another kind is refused.</summary>
public enum VariableKind
{
    Float,
    Int,
    Bool,
    String,
    Vector2,
    Vector3,
    Color,
    Rect,
    Rotation,
    SceneObject,
    Material,
    Texture,
    Object,
    Array,
    Enum,
}
