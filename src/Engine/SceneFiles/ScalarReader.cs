/*
 * Turns one JSON value into a boxed .NET value by dispatching on the exact target type. TryRead
 * passes each type to its own helper; the vector, rectangle, rotation, colour and number helpers
 * share TryReadSingle, so an infinite float is refused the same way in each. A failed conversion
 * comes back as false with a message built from the offending JSON, not as an exception. Nothing
 * is kept between calls, and range rules belonging to a particular field are left to the caller.
 */
using System.Numerics;
using System.Text.Json;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.SceneFiles;

/// <summary>Reads the simple value types of scene files: numbers, text, enums by name, vectors, rectangles [x, y, width, height], colours, curves.</summary>
internal static class ScalarReader
{
    /// <summary>
    /// Converts a JSON value to a simple type. <paramref name="handled"/> tells whether the type is one of them;
    /// when it is and the value does not fit, <paramref name="error"/> says why.
    /// </summary>
    public static bool TryRead(JsonElement value, Type type, out object? result, out string? error, out bool handled)
    {
        // These hold unless a branch changes them: a failed read leaves the result null, and an
        // unknown type reaches the end with no error, so false alone does not mean a bad value.
        // Check handled first. JSON null gets no special treatment and fails like other
        // mismatches, even for strings.
        result = null;
        error = null;
        handled = true;
        if (type == typeof(string))
        {
            if (value.ValueKind == JsonValueKind.String) { result = value.GetString(); return true; }
            return Expected("a string", value, out error);
        }
        if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) { result = value.GetBoolean(); return true; }
            return Expected("true or false", value, out error);
        }
        float[] f;
        if (type.IsEnum) return TryReadEnum(value, type, out result, out error);
        if (IsNumber(type)) return TryReadNumber(value, type, out result, out error);
        // The && stops when reading fails, so the array is indexed only once it holds the full
        // count, and the result stays null beside the error.
        if (type == typeof(Vector2)) return TryReadFloats(value, 2, out f, out error) && Set(new Vector2(f[0], f[1]), out result);
        if (type == typeof(Vector3)) return TryReadFloats(value, 3, out f, out error) && Set(new Vector3(f[0], f[1], f[2]), out result);
        if (type == typeof(Vector4)) return TryReadFloats(value, 4, out f, out error) && Set(new Vector4(f[0], f[1], f[2], f[3]), out result);
        if (type == typeof(System.Drawing.RectangleF)) return TryReadFloats(value, 4, out f, out error) && Set(new System.Drawing.RectangleF(f[0], f[1], f[2], f[3]), out result);
        if (type == typeof(Quaternion))
        {
            // Replaces the axis-list message from TryReadFloats, because [x, y, z] alone would not
            // tell the scene's author that degrees are wanted.
            if (!TryReadFloats(value, 3, out f, out error)) { error = $"expected Euler angles [x, y, z] in degrees, got {ValueText.Of(value)}"; return false; }
            result = EulerAngles.ToQuaternion(new Vector3(f[0], f[1], f[2]));
            return true;
        }
        if (type == typeof(Color)) return TryReadColor(value, out result, out error);
        if (type == typeof(Curve)) return TryReadCurve(value, out result, out error);
        handled = false;
        return false;
    }

    /// <summary>
    /// Always true, so that storing the boxed result can end an &amp;&amp; chain as its success
    /// value.
    /// </summary>
    private static bool Set(object value, out object? result)
    {
        result = value;
        return true;
    }

    /// <summary>
    /// Always false, so callers can report a mismatch and return in one statement.
    /// </summary>
    private static bool Expected(string what, JsonElement value, out string? error)
    {
        error = $"expected {what}, got {ValueText.Of(value)}";
        return false;
    }

    private static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t == typeof(short)
        || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(decimal);

    /// <summary>
    /// Float, double and decimal each take their own path; the remaining types are read as a long
    /// and then narrowed. Numbers written as text, such as "5", are refused.
    /// </summary>
    private static bool TryReadNumber(JsonElement value, Type type, out object? result, out string? error)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Number) return Expected(type == typeof(float) || type == typeof(double) || type == typeof(decimal) ? "a number" : "a whole number", value, out error);
        error = null;
        if (type == typeof(float)) return TryReadSingle(value, out var single, out error) && Set(single, out result);
        if (type == typeof(double))
        {
            // As with floats, a literal too large for a double, such as 1e400, reads as infinity
            // and is caught here.
            if (!double.IsFinite(value.GetDouble())) return OutOfRange(value, "a number", out error);
            result = value.GetDouble();
            return true;
        }
        if (type == typeof(decimal))
        {
            if (!value.TryGetDecimal(out var exact)) return OutOfRange(value, "a decimal number", out error);
            result = exact;
            return true;
        }
        // A fraction such as 2.5 does not parse as a long, so it is refused instead of rounded.
        if (!value.TryGetInt64(out long whole)) return Expected("a whole number", value, out error);
        // The narrowing is checked: 300 for a byte field overflows and becomes "300 is out of
        // range for Byte", where a plain cast would wrap it to 44.
        try { result = Convert.ChangeType(whole, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (OverflowException) { error = $"{whole} is out of range for {type.Name}"; return false; }
        return true;
    }

    // Text reads numbers beyond float's range as infinity; a field never wants that, and layout would not end.
    private static bool TryReadSingle(JsonElement value, out float result, out string? error)
    {
        result = value.GetSingle();
        error = null;
        return float.IsFinite(result) || OutOfRange(value, "a number", out error);
    }

    private static bool OutOfRange(JsonElement value, string what, out string? error)
    {
        error = $"{value.GetRawText()} is out of range for {what}";
        return false;
    }

    /// <summary>
    /// Accepts text only. A JSON number falls through to the message that lists the permitted
    /// names.
    /// </summary>
    private static bool TryReadEnum(JsonElement value, Type type, out object? result, out string? error)
    {
        result = null;
        error = null;
        var names = Enum.GetNames(type);
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            // An exact match wins before case is ignored, so names differing only in case can
            // still be told apart when written exactly.
            var exact = names.FirstOrDefault(n => n == text) ?? names.SingleOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
            if (exact is not null) { result = Enum.Parse(type, exact); return true; }
            // Flag sets are written "A, B".
            if (type.IsDefined(typeof(FlagsAttribute), false) && Enum.TryParse(type, text, ignoreCase: false, out result)) return true;
        }
        error = $"expected one of {string.Join(", ", names)}, got {ValueText.Of(value)}";
        return false;
    }

    /// <summary>
    /// Takes either an array of exactly count numbers or an object with one number per axis: [1, 2]
    /// and {"x": 1, "Y": 2} both give (1, 2).
    /// </summary>
    private static bool TryReadFloats(JsonElement value, int count, out float[] values, out string? error)
    {
        values = new float[count];
        error = null;
        string[] axes = ["x", "y", "z", "w"];
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            int i = 0;
            foreach (var e in value.EnumerateArray())
                if (!TryReadSingle(e, out values[i++], out error)) return false;
            return true;
        }
        // The property count must match too. Together with finding each axis below, this rules out
        // extra and repeated names: {"x": 1, "x": 2} has two properties but fails for want of y.
        if (value.ValueKind == JsonValueKind.Object && value.EnumerateObject().Count() == count)
        {
            for (int i = 0; i < count; i++)
            {
                if (!TryGetCaseless(value, axes[i], out var axis) || axis.ValueKind != JsonValueKind.Number) goto bad;
                // Returns directly instead of jumping to the shared message, which would overwrite
                // the more precise range error.
                if (!TryReadSingle(axis, out values[i], out error)) return false;
            }
            return true;
        }
    bad:
        error = $"expected [{string.Join(", ", axes[..count])}], got {ValueText.Of(value)}";
        return false;
    }

    /// <summary>
    /// Returns the first property in document order whose name matches.
    /// </summary>
    private static bool TryGetCaseless(JsonElement obj, string name, out JsonElement value)
    {
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) { value = p.Value; return true; }
        value = default;
        return false;
    }

    /// <summary>
    /// Text that is not a valid hex colour falls through both forms to the common message.
    /// </summary>
    private static bool TryReadColor(JsonElement value, out object? result, out string? error)
    {
        result = null;
        error = null;
        if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString()!, out var hex)) { result = hex; return true; }
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4 && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            var c = new float[value.GetArrayLength()];
            int i = 0;
            foreach (var e in value.EnumerateArray())
                if (!TryReadSingle(e, out c[i++], out error)) return false;
            // Three components mean opaque: [1, 0, 0] becomes red with alpha 1.
            result = new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
            return true;
        }
        return Expected("a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1", value, out error);
    }

    /// <summary>
    /// Builds the curve key by key and hands it over only when the last one has passed; one bad key
    /// discards it all. An empty array gives a curve without keys.
    /// </summary>
    private static bool TryReadCurve(JsonElement value, out object? result, out string? error)
    {
        result = null;
        error = null;
        if (value.ValueKind != JsonValueKind.Array) return Expected("a curve: an array of keys [time, value] or [time, value, in, out]", value, out error);
        var curve = new Curve();
        int i = 0;
        foreach (var key in value.EnumerateArray())
        {
            // A key that is not an array of numbers becomes an empty list, which passes the range
            // test and is then reported by the length test.
            var numbers = key.ValueKind == JsonValueKind.Array && key.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number)
                ? key.EnumerateArray().Select(e => e.GetSingle()).ToArray() : [];
            // GetSingle is called directly above, so infinity has to be caught here, before it
            // enters a key. The index in the message counts from 0.
            if (numbers.Any(n => !float.IsFinite(n)))
            {
                error = $"curve key {i}: {ValueText.Of(key)} is out of range for numbers";
                return false;
            }
            if (numbers.Length is not (2 or 4))
            {
                error = $"curve key {i}: expected [time, value] or [time, value, in-tangent, out-tangent], got {ValueText.Of(key)}";
                return false;
            }
            curve.AddKey(numbers.Length == 2 ? new CurveKey(numbers[0], numbers[1]) : new CurveKey(numbers[0], numbers[1], numbers[2], numbers[3]));
            i++;
        }
        result = curve;
        return true;
    }
}
