using System.Globalization;
using System.Text.Json;
using Showroom.Engine.SceneFiles;

namespace Showroom.StateMachines.Fields;

/// <summary>
/// A typed action field: a literal, a binding to a variable by name, or none (unset). In scene files a literal is
/// written as the plain value, a binding as <c>{"var": "Name"}</c> or <c>{"global": "Name"}</c>; none is left out.
/// </summary>
public abstract class ActionField<T> : ActionField, ISceneReadable
{
    private T _literal = default!;

    protected ActionField() { }

    protected ActionField(T literal) => Literal = literal;

    /// <summary>True when the field holds a literal value.</summary>
    public bool HasLiteral { get; private set; }

    /// <summary>The literal value; setting it makes the field a literal.</summary>
    public T Literal
    {
        get => _literal;
        set
        {
            _literal = value;
            HasLiteral = true;
        }
    }

    /// <summary>True when the field is neither a literal nor bound: the action skips it.</summary>
    public bool IsNone => !HasLiteral && !IsBound;

    /// <summary>
    /// Reads the variable or the literal (default when none). Writing stores into the bound variable, replaces the
    /// literal, or is skipped when the field is none.
    /// </summary>
    public T Value
    {
        get => TryGet(out var value) ? value : default!;
        set
        {
            if (IsBound)
            {
                var variable = BoundVariable();
                if (variable is not null && !variable.TrySet(value)) Warn($"cannot store {value} in {BindingText}");
            }
            else if (HasLiteral) _literal = value;
        }
    }

    /// <summary>Writes like <see cref="Value"/>, but only when the value differs: per-frame outputs then box nothing while they stay put.</summary>
    public void Store(T value)
    {
        if (!TryGet(out var current) || !EqualityComparer<T>.Default.Equals(current, value)) Value = value;
    }

    /// <summary>The value, when the field is set and its binding resolves.</summary>
    public bool TryGet(out T value)
    {
        value = default!;
        if (IsBound)
        {
            var variable = BoundVariable();
            if (variable is null) return false;
            if (variable.Value is T t) value = t;
            return variable.Value is T || variable.Value is null;
        }
        if (!HasLiteral) return false;
        value = _literal;
        return true;
    }

    /// <summary>Makes the field none.</summary>
    public void Clear()
    {
        _literal = default!;
        HasLiteral = false;
        Variable = null;
        Global = null;
    }

    /// <summary>Reads a literal or a variable binding from a scene file.</summary>
    public void ReadScene(JsonElement value, SceneReadContext context)
    {
        if (TryReadBinding(value, context)) return;
        if (TryReadLiteral(value, context, out var literal)) Literal = literal;
    }

    /// <summary>Reads a literal written in a scene; false when a problem was reported.</summary>
    protected virtual bool TryReadLiteral(JsonElement value, SceneReadContext context, out T literal)
    {
        literal = default!;
        if (!context.TryRead(value, typeof(T), out var result)) return false;
        if (result is T t) literal = t;
        return true;
    }

    public override string ToString() => IsBound ? BindingText : HasLiteral ? Convert.ToString(_literal, CultureInfo.InvariantCulture) ?? "null" : "none";
}
