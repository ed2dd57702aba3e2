using System.Reflection;
using System.Text.Json;
using Showroom.Engine;
using Showroom.Engine.SceneFiles;
using Showroom.StateMachines;
using Showroom.StateMachines.Actions;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.Desktop.Tests.BoundNames;

/// <summary>
/// Reads scene files as the scene loader does and notes every name they bind in code: types, fields and
/// properties, callback methods, enum values, the events their machines map and the variables they declare.
/// Names are noted as written; the code is only asked for the declared types that say how to read nested values,
/// so a name that left the code is still noted (and then reported missing) rather than dropped.
/// </summary>
internal sealed class BoundNameCollector
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly TypeRegistry _types = TypeRegistry.Shared;
    private readonly HashSet<Assembly> _engineBased;

    public BoundNameCollector() => _engineBased = [.. _types.TypesOf(typeof(object)).Select(t => t.Assembly)];

    /// <summary>Every name found so far.</summary>
    public SortedSet<BoundName> Names { get; } = [];

    /// <summary>
    /// Strings the scenes write as values: events they send, variables they bind or name, texts. State names,
    /// transitions and a machine's own name are left out: an event a machine maps is not thereby sent.
    /// </summary>
    public HashSet<string> Written { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads one scene file.</summary>
    public void ReadScene(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path), Options);
        foreach (var obj in document.RootElement.GetProperty("objects").EnumerateArray()) ReadObject(obj);
    }

    /// <summary>Reads the global variables file.</summary>
    public void ReadGlobals(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path), Options);
        foreach (var variable in document.RootElement.GetProperty("variables").EnumerateArray()) ReadVariable(variable, BoundNameKind.Global);
    }

    /// <summary>Notes a name that comes from elsewhere than a scene (a preference key).</summary>
    public void Add(string kind, string name) => Names.Add(new BoundName(kind, name));

    private void ReadObject(JsonElement obj)
    {
        if (obj.TryGetProperty("components", out var components))
            foreach (var component in components.EnumerateArray()) ReadTyped(component, typeof(Component));
        if (obj.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) ReadObject(child);
    }

    // An object with "type": a component, a state action, a clip, any other polymorphic value.
    private void ReadTyped(JsonElement value, Type baseType)
    {
        var name = value.GetProperty("type").GetString()!;
        Add(BoundNameKind.Type, name);
        var type = _types.Find(name, baseType, out _);
        if (type is not null && typeof(ISceneReadable).IsAssignableFrom(type)) ReadSelfReading(value, type);
        else ReadMembers(value, type, name, onlyMembers: false);
    }

    private void ReadMembers(JsonElement value, Type? type, string owner, bool onlyMembers)
    {
        foreach (var property in value.EnumerateObject())
        {
            if (property.Name == "type") continue;
            var member = type is null ? null : SceneMember.Find(type, property.Name);
            // A self-reading type's own keys ({"export": ...}) are not members.
            if (member is null && onlyMembers) continue;
            Add(BoundNameKind.Member, $"{owner}.{property.Name}");
            if (member is null) continue;
            if (type == typeof(Transition) && member.Name == nameof(Transition.Event))
                Add(BoundNameKind.Event, property.Value.GetString()!);
            else if (property.Value.ValueKind != JsonValueKind.String || !IsMachineShape(type!))
                ReadValue(property.Value, member.ValueType);
        }
        // These actions name a component type and one of its members in two strings.
        if (type is not null && typeof(ComponentFieldAction).IsAssignableFrom(type)
            && value.TryGetProperty(nameof(ComponentFieldAction.Component), out var component)
            && value.TryGetProperty(nameof(ComponentFieldAction.Member), out var field))
        {
            Add(BoundNameKind.Type, component.GetString()!);
            Add(BoundNameKind.Member, $"{component.GetString()}.{field.GetString()}");
        }
    }

    // State names, transition targets and machine names are the machine's own, not names sent or read.
    private static bool IsMachineShape(Type type) => type == typeof(State) || type == typeof(Transition) || type == typeof(StateMachine);

    private void ReadValue(JsonElement value, Type declared)
    {
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        if (typeof(ISceneReadable).IsAssignableFrom(type))
        {
            if (!type.IsSealed && value.ValueKind == JsonValueKind.Object && value.TryGetProperty("type", out _)) ReadTyped(value, type);
            else ReadSelfReading(value, type);
            return;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.String when type.IsEnum:
                foreach (var part in value.GetString()!.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                    Add(BoundNameKind.Enum, $"{OwnerName(type)}.{part}");
                break;
            case JsonValueKind.String:
                Written.Add(value.GetString()!);
                break;
            case JsonValueKind.Array when SceneReadContext.ElementType(type) is { } elementType:
                foreach (var item in value.EnumerateArray()) ReadValue(item, elementType);
                break;
            case JsonValueKind.Object:
                ReadObjectValue(value, type);
                break;
        }
    }

    private void ReadObjectValue(JsonElement value, Type type)
    {
        if (value.TryGetProperty("ref", out _))
        {
            if (value.TryGetProperty("component", out var component)) Add(BoundNameKind.Type, component.GetString()!);
            return;
        }
        if (value.TryGetProperty("asset", out _)) return;
        if (value.TryGetProperty("type", out _) && !type.IsValueType) ReadTyped(value, type);
        // Vectors and colours written as objects ({"x": ..}) are values, not members of the code's own types.
        else if (_engineBased.Contains(type.Assembly)) ReadMembers(value, type, OwnerName(type), onlyMembers: false);
    }

    // Types that read their own shape (docs/scene-files.md): callback lists, action and event fields, variables.
    private void ReadSelfReading(JsonElement value, Type type)
    {
        if (typeof(CallbackListBase).IsAssignableFrom(type))
        {
            foreach (var entry in value.EnumerateArray()) ReadCallback(entry);
        }
        else if (typeof(ActionField).IsAssignableFrom(type))
        {
            if (value.ValueKind == JsonValueKind.Object && (value.TryGetProperty("var", out var name) || value.TryGetProperty("global", out name)))
                Written.Add(name.GetString()!);
            else if (LiteralType(type) is { } literal) ReadValue(value, literal);
        }
        else if (type == typeof(EventField))
        {
            if (value.ValueKind == JsonValueKind.String) Written.Add(value.GetString()!);
        }
        else if (type == typeof(StateMachineVariable)) ReadVariable(value, BoundNameKind.Variable);
        else if (value.ValueKind == JsonValueKind.Object) ReadMembers(value, type, OwnerName(type), onlyMembers: true);
    }

    private void ReadCallback(JsonElement entry)
    {
        var component = entry.TryGetProperty("component", out var c) ? c.GetString() ?? "" : "";
        if (component.Length > 0) Add(BoundNameKind.Type, component);
        Add(BoundNameKind.Callback, $"{(component.Length > 0 ? component : nameof(SceneObject))}.{entry.GetProperty("method").GetString()}");
        if (entry.TryGetProperty("argument", out var argument)) ReadValue(argument, typeof(object));
    }

    private void ReadVariable(JsonElement variable, string kind)
    {
        Add(kind, variable.GetProperty("name").GetString()!);
        if (variable.TryGetProperty("kind", out var variableKind)) Add(BoundNameKind.Enum, $"{nameof(VariableKind)}.{variableKind.GetString()}");
        if (variable.TryGetProperty("enumType", out var enumType)) Add(BoundNameKind.Type, enumType.GetString()!);
        if (variable.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.Object) ReadValue(value, typeof(object));
    }

    /// <summary>The name a member's owner goes by when no scene wrote it: the short name, without a generic's arity.</summary>
    public static string OwnerName(Type type) => type.Name.Split('`')[0];

    // The T of an ActionField<T>; a variable field has no literal.
    private static Type? LiteralType(Type fieldType)
    {
        for (var t = fieldType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ActionField<>)) return t.GetGenericArguments()[0];
        return null;
    }
}
