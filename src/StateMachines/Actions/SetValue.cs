using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Base of the set actions: copies <see cref="Value"/> into <see cref="Target"/>, once or every frame.</summary>
public abstract class SetValue<TField, T> : RepeatableAction where TField : ActionField<T>, new()
{
    /// <summary>The output (a variable binding; none is skipped).</summary>
    public TField Target { get; set; } = new();

    /// <summary>The value to copy.</summary>
    public TField Value { get; set; } = new();


    public override void Reset()
    {
        base.Reset();
        Target = new TField();
        Value = new TField();
    }

    protected override void Act()
    {
        if (Value.TryGet(out var value)) Target.Value = value;
    }
}
