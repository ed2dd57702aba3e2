using System.Text.Json;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Engine.SceneFiles;

namespace Showroom.StateMachines.Variables;

/// <summary>A named, typed value of a state machine or of the global set; values of another kind are refused.</summary>
public sealed class StateMachineVariable : ISceneReadable
{
    private VariableKind _kind;
    private object? _value;

    /// <summary>An unnamed float variable (scene files fill it in).</summary>
    public StateMachineVariable() : this("", VariableKind.Float) { }

    /// <summary>A variable with the kind's default value, or the given one when it fits.</summary>
    public StateMachineVariable(string name, VariableKind kind, object? value = null)
    {
        Name = name;
        _kind = kind;
        _value = VariableKinds.DefaultValue(kind);
        if (value is not null && !TrySet(value))
            throw new ArgumentException($"Variable '{name}' of kind {kind} cannot hold a {value.GetType().Name}.", nameof(value));
    }

    /// <summary>Name the variable is found by.</summary>
    public string Name { get; set; }

    /// <summary>The kind; changing it resets the value to the new kind's default.</summary>
    public VariableKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            _value = VariableKinds.DefaultValue(value);
        }
    }

    /// <summary>The current value (boxed).</summary>
    public object? Value => _value;

    /// <summary>Stores the value when it fits the kind; false (and unchanged) otherwise.</summary>
    public bool TrySet(object? value)
    {
        if (!VariableKinds.Fits(_kind, value)) return false;
        _value = value;
        return true;
    }

    /// <summary>Stores the value only when the caller's kind is this variable's kind and the value fits.</summary>
    public bool TrySet(VariableKind kind, object? value) => kind == _kind && TrySet(value);

    /// <summary>The value as T, when it is one.</summary>
    public bool TryGet<T>(out T value)
    {
        if (_value is T t)
        {
            value = t;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>The value as T, or T's default when it is not one.</summary>
    public T? Get<T>() => _value is T t ? t : default;

    /// <summary>Reads <c>{"name": .., "kind": .., "value": ..}</c>; object kinds take references <c>{"ref": id}</c> or assets.</summary>
    public void ReadScene(JsonElement value, SceneReadContext context)
    {
        StateMachineVariable read;
        try { read = VariableJson.Read(value, (kind, v) => ReadReference(kind, v, context)); }
        catch (FormatException e)
        {
            context.Error(e.Message);
            return;
        }
        Name = read.Name;
        _kind = read.Kind;
        _value = read.Value;
    }

    private static object? ReadReference(VariableKind kind, JsonElement v, SceneReadContext context)
    {
        var type = kind switch
        {
            VariableKind.SceneObject => typeof(SceneObject),
            VariableKind.Material => typeof(Material),
            VariableKind.Texture => typeof(Texture),
            _ => v.ValueKind == JsonValueKind.Object && v.TryGetProperty("component", out _) ? typeof(Component) : typeof(SceneObject),
        };
        return context.TryRead(v, type, out var result) ? result : null;
    }

    public override string ToString() => $"{Name} ({Kind}) = {_value}";
}
