using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Base of the set actions: copies <see cref="Value"/> into <see cref="Target"/>, once or every frame.</summary>
public abstract class SetValue<TField, T> : StateAction where TField : ActionField<T>, new()
{
    /// <summary>The output (a variable binding; none is skipped).</summary>
    public TField Target { get; set; } = new();

    /// <summary>The value to copy.</summary>
    public TField Value { get; set; } = new();

    /// <summary>Copy again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    public override void Reset()
    {
        Target = new TField();
        Value = new TField();
        EveryFrame = false;
    }

    protected override void OnStateEntered()
    {
        Copy();
        if (!EveryFrame) Finish();
    }

    protected override void OnFrame() => Copy();

    private void Copy()
    {
        if (Value.TryGet(out var value)) Target.Value = value;
    }
}
