/*
 * Turns JSON elements into StateMachineVariable objects, reporting broken input through
 * FormatException, which both GlobalVariables.TryLoad and StateMachineVariable.ReadScene catch.
 * ReadList passes array items to Read, which checks keys, name and kind, creates the variable, and
 * has ReadValue convert the value for that kind. The result must then pass the variable's own
 * TrySet. GlobalVariables supplies no reference reader, so a non-null value for an object kind
 * fails there, while ReadScene supplies one that resolves it through the scene context. No state
 * is kept between calls.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Showroom.Engine;
using EngineColor = Showroom.Engine.Rendering.Color;

namespace Showroom.StateMachines.Variables;

/// <summary>
/// Reads variables from JSON: <c>{"name": "Sprache", "kind": "String", "value": "de"}</c>. Vectors, rectangles and
/// rotations are number arrays, colours "#RRGGBB(AA)" or arrays, arrays lists of plain values, enums a name with
/// "enumType". Object kinds take their value from a reference reader, or stay empty.
/// </summary>
public static class VariableJson
{
    /// <summary>Options that accept the comments and trailing commas of authored files.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads one variable; throws <see cref="FormatException"/> naming the variable when broken.</summary>
    public static StateMachineVariable Read(JsonElement element, Func<VariableKind, JsonElement, object?>? readReference = null)
    {
        // Checked first because EnumerateObject and TryGetProperty throw InvalidOperationException
        // on other JSON kinds, which ReadScene does not catch.
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException("a variable must be an object with \"name\" and \"kind\"");
        // Refusing unknown keys makes a typo such as "vlaue" an error; otherwise the variable
        // would silently keep its default. The match is case-sensitive.
        foreach (var key in element.EnumerateObject())
            if (key.Name is not ("name" or "kind" or "value" or "enumType")) throw new FormatException($"unknown key '{key.Name}' in a variable");
        string name = element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0) throw new FormatException("a variable has no \"name\"");
        // Enum.TryParse also accepts numeric text, so "99" would parse; IsDefined turns it away.
        if (!element.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String
            || !Enum.TryParse<VariableKind>(k.GetString(), ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
            throw new FormatException($"variable '{name}' has no valid \"kind\" ({string.Join(", ", Enum.GetNames<VariableKind>())})");
        // Built without a value, so it already holds the kind's default; an absent or null "value"
        // returns it as is, for example 0 for Int.
        var variable = new StateMachineVariable(name, kind);
        if (!element.TryGetProperty("value", out var v) || v.ValueKind == JsonValueKind.Null) return variable;
        object? value;
        try { value = ReadValue(kind, v, element, readReference); }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // JsonElement getters throw InvalidOperationException on the wrong JSON kind, such as
            // a numeric "enumType"; rewrapping keeps to FormatException and adds the variable's
            // name.
            throw new FormatException($"variable '{name}': {e.Message}");
        }
        // A null here means the reference reader found nothing, and the variable keeps its
        // default.
        if (value is not null && !variable.TrySet(value)) throw new FormatException($"variable '{name}': value does not fit kind {kind}");
        return variable;
    }

    /// <summary>Reads a list of variables (a JSON array).</summary>
    public static List<StateMachineVariable> ReadList(JsonElement array, Func<VariableKind, JsonElement, object?>? readReference = null)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException("\"variables\" must be an array");
        var list = new List<StateMachineVariable>();
        foreach (var item in array.EnumerateArray())
        {
            var variable = Read(item, readReference);
            // Names must be unique because GlobalVariables.Find stops at the first match. The
            // comparison is case-sensitive, so "Speed" and "speed" can coexist. One bad item fails
            // the whole list, which lets TryLoad leave the old globals in place.
            if (list.Any(x => x.Name == variable.Name)) throw new FormatException($"variable '{variable.Name}' is defined twice");
            list.Add(variable);
        }
        return list;
    }

    /// <summary>
    /// Each arm must yield the exact type VariableKinds.Fits expects, since no conversion happens
    /// later: an int is refused for Float. The "is var" patterns always match and only name the
    /// array so its items can be used within the expression.
    /// </summary>
    private static object? ReadValue(VariableKind kind, JsonElement v, JsonElement owner, Func<VariableKind, JsonElement, object?>? readReference) => kind switch
    {
        VariableKind.Float => v.ValueKind == JsonValueKind.Number ? Finite(v) : throw Expected("a number", v),
        VariableKind.Int => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Expected("a whole number", v),
        VariableKind.Bool => v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Expected("true or false", v),
        VariableKind.String => v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected("a string", v),
        VariableKind.Vector2 => Numbers(v, 2) is var a ? new Vector2(a[0], a[1]) : default,
        VariableKind.Vector3 => Numbers(v, 3) is var b ? new Vector3(b[0], b[1], b[2]) : default,
        VariableKind.Color => ReadColor(v),
        VariableKind.Rect => Numbers(v, 4) is var r ? new RectangleF(r[0], r[1], r[2], r[3]) : default,
        VariableKind.Rotation => ReadRotation(v),
        VariableKind.Array => v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(PlainValue).ToList() : throw Expected("an array", v),
        VariableKind.Enum => ReadEnum(v, owner),
        _ => readReference is not null ? readReference(kind, v) : throw new FormatException($"a {kind} value can only be set in a scene"),
    };

    /// <summary>A number as float; beyond float's range it would read as infinity, so it is refused.</summary>
    internal static float Finite(JsonElement number)
    {
        // GetSingle needs a JSON number, so callers check the kind beforehand.
        float value = number.GetSingle();
        return float.IsFinite(value) ? value : throw new FormatException($"{number.GetRawText()} is out of range for a number");
    }

    private static FormatException Expected(string what, JsonElement got) => new($"expected {what}, got {got.GetRawText()}");

    private static float[] Numbers(JsonElement v, int count)
    {
        // The kind test comes first because GetArrayLength throws on anything but an array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count || v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
            throw Expected($"an array of {count} numbers", v);
        return v.EnumerateArray().Select(Finite).ToArray();
    }

    private static EngineColor ReadColor(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
            return EngineColor.TryParseHex(v.GetString()!, out var c) ? c : throw new FormatException("expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            var n = Numbers(v, 3);
            return new EngineColor(n[0], n[1], n[2]);
        }
        // Any shape other than a string or three numbers ends here, so a two-item array is
        // reported as needing four numbers.
        var m = Numbers(v, 4);
        return new EngineColor(m[0], m[1], m[2], m[3]);
    }

    // Three numbers are Euler degrees (as authored), four a quaternion x, y, z, w.
    private static Quaternion ReadRotation(JsonElement v)
    {
        // The length alone picks the form: [0, 90, 0] is read as degrees, [0, 0, 0, 1] as the
        // identity quaternion.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            var e = Numbers(v, 3);
            return EulerAngles.ToQuaternion(new Vector3(e[0], e[1], e[2]));
        }
        var q = Numbers(v, 4);
        return new Quaternion(q[0], q[1], q[2], q[3]);
    }

    /// <summary>
    /// Nested arrays and objects are refused, while null stays as an item. ReadValue's ToList runs
    /// this at once, so a bad item throws inside Read's try block.
    /// </summary>
    private static object? PlainValue(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => e.TryGetInt32(out int i) ? i : Finite(e),
        JsonValueKind.Null => null,
        _ => throw new FormatException("array items must be plain values"),
    };

    private static System.Enum ReadEnum(JsonElement v, JsonElement owner)
    {
        string typeName = owner.TryGetProperty("enumType", out var t) ? t.GetString() ?? "" : "";
        // Searches the assemblies loaded at this moment and takes the first enum with that
        // namespace-qualified name; types of that name that are not enums are passed over.
        var type = AppDomain.CurrentDomain.GetAssemblies()
            .Select(a => a.GetType(typeName, throwOnError: false))
            .FirstOrDefault(x => x is { IsEnum: true })
            ?? throw new FormatException($"enum type '{typeName}' is unknown (give \"enumType\" as a full type name)");
        // A number becomes invariant text so one TryParse serves both forms: 2 is parsed as "2".
        // Member names must match in case, unlike "kind".
        string text = v.ValueKind == JsonValueKind.Number ? v.GetInt32().ToString(CultureInfo.InvariantCulture) : v.GetString() ?? "";
        return Enum.TryParse(type, text, ignoreCase: false, out var value)
            ? (System.Enum)value!
            : throw new FormatException($"'{text}' is not a value of {type.Name}");
    }
}
