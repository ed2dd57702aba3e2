/*
 * Lets an action hold a value of no fixed type. ReadScene tries a variable binding first; only
 * other JSON reaches the literal reader here, which picks the type from the JSON kind.
 */
using System.Text.Json;
using Showroom.Engine;
using Showroom.Engine.SceneFiles;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>Any object: a reference, a binding to an object, scene-object, material or texture variable, or none.</summary>
public sealed class ObjectField : ActionField<object?>
{
    public ObjectField() { }

    public ObjectField(object? literal) : base(literal) { }

    /// <summary>
    /// Bindings are narrower than literals: a literal 3 is held, but an Int variable is refused
    /// with a warning.
    /// </summary>
    public override bool Accepts(VariableKind kind) => kind is VariableKind.Object or VariableKind.SceneObject or VariableKind.Material or VariableKind.Texture;

    // A reference names an object, or a component with "component"; plain values stay what they are.
    protected override bool TryReadLiteral(JsonElement value, SceneReadContext context, out object? literal)
    {
        literal = null;
        switch (value.ValueKind)
        {
            case JsonValueKind.String: literal = value.GetString(); return true;
            case JsonValueKind.True or JsonValueKind.False: literal = value.GetBoolean(); return true;
            case JsonValueKind.Number:
                // Int is tried first: 3 stays an int, while 2.5 and 3000000000 become floats; 1e39
                // overflows to infinity and is reported.
                if (value.TryGetInt32(out int i)) literal = i;
                else if (float.IsFinite(value.GetSingle())) literal = value.GetSingle();
                else
                {
                    context.Error($"{value.GetRawText()} is out of range for a number");
                    return false;
                }
                return true;
            // Success with null makes the field a null literal, so IsNone is false.
            case JsonValueKind.Null: return true;
        }
        // The kind check comes first because TryGetProperty throws on non-objects such as arrays.
        var type = value.ValueKind == JsonValueKind.Object && value.TryGetProperty("component", out _) ? typeof(Component) : typeof(SceneObject);
        if (!context.TryRead(value, type, out var result)) return false;
        literal = result;
        return true;
    }
}
