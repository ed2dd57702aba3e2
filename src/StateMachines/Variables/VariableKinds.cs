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

    /// <summary>The kind that holds values of a CLR type, or none when no kind does.</summary>
    public static VariableKind? ForType(Type type)
    {
        if (type == typeof(float)) return VariableKind.Float;
        if (type == typeof(int)) return VariableKind.Int;
        if (type == typeof(bool)) return VariableKind.Bool;
        if (type == typeof(string)) return VariableKind.String;
        if (type == typeof(Vector2)) return VariableKind.Vector2;
        if (type == typeof(Vector3)) return VariableKind.Vector3;
        if (type == typeof(EngineColor)) return VariableKind.Color;
        if (type == typeof(RectangleF)) return VariableKind.Rect;
        if (type == typeof(Quaternion)) return VariableKind.Rotation;
        if (type == typeof(EngineObject)) return VariableKind.SceneObject;
        if (type == typeof(Material)) return VariableKind.Material;
        if (type == typeof(Texture)) return VariableKind.Texture;
        if (type == typeof(List<object?>)) return VariableKind.Array;
        if (type.IsEnum) return VariableKind.Enum;
        if (type == typeof(object)) return VariableKind.Object;
        return null;
    }
}
