/*
 * Turns callback entries written in a scene into bound method calls and keeps them in one list
 * with the delegates added from code. ReadScene passes each array item to ReadEntry, which
 * resolves the target and component, lets Bind choose a method by reflection, and only then
 * converts the argument, because its type comes from the chosen parameter. A mistake is reported
 * to the context and drops that entry alone. Derived lists supply ValueType, which steers Bind,
 * and start the calls through InvokeCore.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Showroom.Engine.Rendering;
using Showroom.Engine.SceneFiles;

namespace Showroom.Engine;

/// <summary>
/// A listener list set up with a scene: each entry names a target object, a component type on it (or none for the
/// object itself), a method and an optional fixed argument. Invoking calls every listener in list order; a failing
/// listener is logged and the rest still run.
/// </summary>
public abstract class CallbackListBase : ISceneReadable
{
    /// <summary>
    /// The keys an entry may have. Others are reported, so a misspelt optional key such as
    /// "arguments" is not silently ignored.
    /// </summary>
    private static readonly string[] EntryKeys = ["target", "component", "method", "argument"];
    private readonly List<CallbackListEntry> _entries = [];

    /// <summary>The listeners in call order: scene entries, then those added from code.</summary>
    public IReadOnlyList<CallbackListEntry> Entries => _entries;

    public int Count => _entries.Count;

    /// <summary>Type of the value passed on to listeners that take it; null when the list has none.</summary>
    protected abstract Type? ValueType { get; }

    protected void InvokeCore(object? value)
    {
        // Iterates over a copy so that a listener may add or remove listeners while running; such
        // changes count from the next call, and one removed midway is still called this time.
        foreach (var entry in _entries.ToArray()) entry.Invoke(value);
    }

    protected void AddDelegate(Delegate listener) => _entries.Add(new CallbackListEntry(listener));

    protected void RemoveDelegate(Delegate listener)
    {
        // Delegates are equal when target and method match, so a new delegate for the same method
        // is found. Only the first match goes: a listener added twice must be removed twice, and
        // an unknown one is ignored.
        int i = _entries.FindIndex(e => Equals(e.Listener, listener));
        if (i >= 0) _entries.RemoveAt(i);
    }

    /// <summary>Reads the entries: <c>[{"target": id, "component": "Type", "method": "Name", "argument": value}]</c>.</summary>
    public void ReadScene(JsonElement value, SceneReadContext context)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            context.Error("a callback list is an array of {\"target\", \"component\", \"method\", \"argument\"} entries");
            return;
        }
        int i = 0;
        // The index advances for failed entries too, so the field "[2]" is the third item as
        // written, whatever became of the first two.
        foreach (var item in value.EnumerateArray())
            using (context.Field($"[{i++}]"))
                ReadEntry(item, context);
    }

    private void ReadEntry(JsonElement item, SceneReadContext context)
    {
        if (item.ValueKind != JsonValueKind.Object) { context.Error("expected an entry {\"target\": id, \"method\": name}"); return; }
        foreach (var key in item.EnumerateObject())
            if (!EntryKeys.Contains(key.Name)) { context.Error($"unknown key '{key.Name}' in a callback entry"); return; }
        if (!item.TryGetProperty("target", out var target)) { context.Error("a callback entry needs a \"target\" object id"); return; }
        // The target may be written as a bare id or as {"ref": id}; the second form is unwrapped
        // to the id.
        if (target.ValueKind == JsonValueKind.Object && target.TryGetProperty("ref", out var refId)) target = refId;
        if (!item.TryGetProperty("method", out var methodName) || methodName.ValueKind != JsonValueKind.String || methodName.GetString() is not { Length: > 0 } method)
        {
            context.Error("a callback entry needs a \"method\" name");
            return;
        }
        SceneObject? obj;
        ObjectDefinition? definition;
        // Success may still leave obj null, with only the definition at hand; the checks below
        // therefore use the definition, and the receiver stays null in that case.
        using (context.Field("target"))
            if (!context.TryResolveObject(target, out obj, out definition)) return;

        // Without a component name the method is looked up on the scene object itself.
        string componentName = item.TryGetProperty("component", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "";
        Type receiverType = typeof(SceneObject);
        if (componentName.Length > 0)
        {
            Type? type;
            using (context.Field("component")) type = context.FindType(componentName, typeof(Component));
            if (type is null) return;
            if (!SceneReadContext.HasComponent(definition!, type))
            {
                context.Error($"{definition!.Describe()} has no {type.Name} component");
                return;
            }
            receiverType = type;
        }

        // Presence is kept apart from the value: "argument": null is a written argument that can
        // fit a reference-type parameter, while a missing key lets the list's own value be passed.
        bool hasArgument = item.TryGetProperty("argument", out var argumentValue);
        var bound = Bind(receiverType, method, hasArgument ? argumentValue : null, out bool passesValue, out string? error);
        if (bound is null) { context.Error(error!); return; }
        object? argument = null;
        // Given an argument, Bind returns only methods with exactly one parameter, so index 0
        // exists.
        if (hasArgument)
            using (context.Field("argument"))
                if (!context.TryRead(argumentValue, bound.GetParameters()[0].ParameterType, out argument)) return;
        object? receiver = obj is null ? null : receiverType == typeof(SceneObject) ? obj : obj.GetComponent(receiverType);
        _entries.Add(new CallbackListEntry(obj, componentName, method, receiver, bound, hasArgument, argument, passesValue));
    }

    /// <summary>
    /// Chooses the method for an entry, or returns null with the error set. A written argument
    /// decides by Rank; otherwise a method that accepts ValueType is preferred and passesValue is
    /// set; last comes a method without parameters.
    /// </summary>
    private MethodInfo? Bind(Type receiverType, string name, JsonElement? argument, out bool passesValue, out string? error)
    {
        passesValue = false;
        error = null;
        var candidates = receiverType.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1).ToList();
        // A public property setter counts as a one-parameter method under the property's name, so
        // a scene can set a property without writing the accessor's name.
        if (receiverType.GetProperty(name, BindingFlags.Public | BindingFlags.Instance)?.SetMethod is { IsPublic: true } setter) candidates.Add(setter);
        string owner = receiverType.Name;
        if (candidates.Count == 0)
        {
            var near = Text.Suggest(name, receiverType.GetMethods(BindingFlags.Public | BindingFlags.Instance).Select(m => m.Name).Distinct());
            error = near is null ? $"{owner} has no public method '{name}'" : $"{owner} has no public method '{name}' (did you mean '{near}'?)";
            return null;
        }
        var oneArgument = candidates.Where(m => m.GetParameters().Length == 1).ToList();
        if (argument is { } arg)
        {
            var ranked = oneArgument.Select(m => (Method: m, Rank: Rank(arg, m.GetParameters()[0].ParameterType))).Where(r => r.Rank > 0)
                .OrderByDescending(r => r.Rank).ToList();
            if (ranked.Count == 0) { error = $"{owner}.{name} takes no argument like {ValueText.Of(arg)}"; return null; }
            // Equal best ranks are refused rather than settled by reflection order. For the number
            // 3, overloads taking int and long both rank 3 and are an error, while float (5)
            // against int (3) is clear.
            if (ranked.Count > 1 && ranked[0].Rank == ranked[1].Rank) { error = $"{owner}.{name} has several overloads that fit {ValueText.Of(arg)}"; return null; }
            return ranked[0].Method;
        }
        if (ValueType is { } valueType)
        {
            // A base type or interface of ValueType is accepted, but an exact match sorts first:
            // for a string value, a string overload wins over an object one.
            var takesValue = oneArgument.Where(m => m.GetParameters()[0].ParameterType.IsAssignableFrom(valueType))
                .OrderByDescending(m => m.GetParameters()[0].ParameterType == valueType).FirstOrDefault();
            if (takesValue is not null)
            {
                passesValue = true;
                return takesValue;
            }
        }
        // A method without parameters fits a list with a value too; the value is then simply not
        // passed.
        var none = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (none is null)
            error = ValueType is null
                ? $"{owner}.{name} needs an argument: add \"argument\""
                : $"{owner}.{name} takes neither a {ValueType.Name} nor nothing: add \"argument\"";
        return none;
    }

    // How well a written argument fits a parameter type; 0 when it does not.
    private static int Rank(JsonElement value, Type type)
    {
        // A nullable parameter ranks like its underlying type, so int? is treated as int.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Ranks matter only relative to each other for the same written value. Three numbers
        // prefer Vector3 (5), then Color (4), then Quaternion (3), while four prefer Color over
        // Vector4. A fraction such as 1.5 fits float or double but gives 0 for int and long.
        return value.ValueKind switch
        {
            JsonValueKind.Number when type == typeof(float) => 5,
            JsonValueKind.Number when type == typeof(double) => 4,
            JsonValueKind.Number when (type == typeof(int) || type == typeof(long)) && value.TryGetInt64(out _) => 3,
            JsonValueKind.String when type == typeof(string) => 5,
            JsonValueKind.String when type.IsEnum => 4,
            JsonValueKind.String when type == typeof(Color) => 3,
            JsonValueKind.True or JsonValueKind.False when type == typeof(bool) => 5,
            JsonValueKind.Array when value.GetArrayLength() == 2 && type == typeof(Vector2) => 5,
            JsonValueKind.Array when value.GetArrayLength() == 3 && type == typeof(Vector3) => 5,
            JsonValueKind.Array when value.GetArrayLength() == 3 && type == typeof(Color) => 4,
            JsonValueKind.Array when value.GetArrayLength() == 3 && type == typeof(Quaternion) => 3,
            JsonValueKind.Array when value.GetArrayLength() == 4 && type == typeof(Color) => 5,
            JsonValueKind.Array when value.GetArrayLength() == 4 && type == typeof(Vector4) => 4,
            JsonValueKind.Object when value.TryGetProperty("ref", out _) && !value.TryGetProperty("component", out _) && type == typeof(SceneObject) => 5,
            JsonValueKind.Object when value.TryGetProperty("component", out _) && typeof(Component).IsAssignableFrom(type) => 4,
            JsonValueKind.Null when !type.IsValueType => 1,
            _ => 0,
        };
    }
}
