using System.Text.Json;
using Showroom.Engine.SceneFiles;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>
/// Base of action fields that may be bound to a variable by name: a machine variable (<see cref="Variable"/>) or a
/// global one (<see cref="Global"/>). The machine attaches its fields before a state's actions are entered.
/// </summary>
public abstract class ActionField
{
    private bool _warned;

    /// <summary>Name of the machine variable this field is bound to, or none.</summary>
    public string? Variable { get; set; }

    /// <summary>Name of the global variable this field is bound to, or none (wins over <see cref="Variable"/>).</summary>
    public string? Global { get; set; }

    /// <summary>True when bound to a machine or global variable.</summary>
    public bool IsBound => !string.IsNullOrEmpty(Global) || !string.IsNullOrEmpty(Variable);

    /// <summary>The machine whose variables a <see cref="Variable"/> binding reads.</summary>
    public StateMachine? Machine { get; private set; }

    /// <summary>True when a variable of this kind may back the field.</summary>
    public abstract bool Accepts(VariableKind kind);

    /// <summary>Text naming the binding, for messages.</summary>
    public string BindingText => !string.IsNullOrEmpty(Global) ? $"global '{Global}'" : $"variable '{Variable}'";

    /// <summary>The bound variable (any kind), or none when unbound or missing.</summary>
    public StateMachineVariable? FindVariable()
    {
        if (!string.IsNullOrEmpty(Global)) return GlobalVariables.Find(Global);
        if (!string.IsNullOrEmpty(Variable)) return Machine?.FindVariable(Variable);
        return null;
    }

    /// <summary>The bound variable when it exists and has an accepted kind; otherwise warns once and gives none.</summary>
    protected StateMachineVariable? BoundVariable()
    {
        var variable = FindVariable();
        if (variable is not null && Accepts(variable.Kind)) return variable;
        Warn(variable is null ? $"{BindingText} not found" : $"{BindingText} is {variable.Kind}, not usable here");
        return null;
    }

    /// <summary>Logs a problem of this field once per state entry, with the machine's object as context.</summary>
    protected void Warn(string problem)
    {
        if (_warned) return;
        _warned = true;
        var machine = Machine;
        machine?.Report($"{machine.Describe()}: {GetType().Name} {problem}", Engine.Logging.LogLevel.Warning);
    }

    /// <summary>Reads <c>{"var": "Name"}</c> or <c>{"global": "Name"}</c>; false when the value is not a binding.</summary>
    protected bool TryReadBinding(JsonElement value, SceneReadContext context)
    {
        if (value.ValueKind != JsonValueKind.Object) return false;
        bool isVar = value.TryGetProperty("var", out var name);
        bool isGlobal = !isVar && value.TryGetProperty("global", out name);
        if (!isVar && !isGlobal) return false;
        foreach (var key in value.EnumerateObject())
            if (key.Name is not ("var" or "global")) context.Error($"unknown key '{key.Name}' in a variable binding");
        if (name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString()))
            context.Error("a variable binding names the variable: {\"var\": \"Name\"} or {\"global\": \"Name\"}");
        else if (isVar) Variable = name.GetString();
        else Global = name.GetString();
        return true;
    }

    internal void Attach(StateMachine machine)
    {
        Machine = machine;
        _warned = false;
    }
}
