using System.Drawing;
using System.Numerics;
using Showroom.Engine.Rendering;
using EngineColor = Showroom.Engine.Rendering.Color;
using EngineObject = Showroom.Engine.SceneObject;

namespace Showroom.StateMachines.Variables;

/// <summary>The value rules of each variable kind: which values fit and what a fresh variable holds.</summary>
public static class VariableKinds
{
    /// <summary>True when the value may be stored in a variable of the kind (null only for reference kinds).</summary>
    public static bool Fits(VariableKind kind, object? value) => kind switch
    {
        VariableKind.Float => value is float,
        VariableKind.Int => value is int,
        VariableKind.Bool => value is bool,
        VariableKind.String => value is string,
        VariableKind.Vector2 => value is Vector2,
        VariableKind.Vector3 => value is Vector3,
        VariableKind.Color => value is EngineColor,
        VariableKind.Rect => value is RectangleF,
        VariableKind.Rotation => value is Quaternion,
        VariableKind.SceneObject => value is null or EngineObject,
        VariableKind.Material => value is null or Material,
        VariableKind.Texture => value is null or Texture,
        VariableKind.Object => true,
        VariableKind.Array => value is List<object?>,
        VariableKind.Enum => value is System.Enum,
        _ => false,
    };

    /// <summary>The value a variable of the kind starts with.</summary>
    public static object? DefaultValue(VariableKind kind) => kind switch
    {
        VariableKind.Float => 0f,
        VariableKind.Int => 0,
        VariableKind.Bool => false,
        VariableKind.String => "",
        VariableKind.Vector2 => Vector2.Zero,
        VariableKind.Vector3 => Vector3.Zero,
        VariableKind.Color => EngineColor.Black,
        VariableKind.Rect => RectangleF.Empty,
        VariableKind.Rotation => Quaternion.Identity,
        VariableKind.Array => new List<object?>(),
        _ => null,
    };
}
