using System.Reflection;
using Showroom.Engine;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Stores a component's public field or property into a variable of a fitting kind.</summary>
public sealed class GetComponentField : ComponentFieldAction
{
    /// <summary>Variable that receives the value (its kind must fit the member's value).</summary>
    public VariableField Store { get; set; } = new();

    public override void Reset()
    {
        base.Reset();
        Store = new VariableField();
    }

    protected override void Apply(Component component, MemberInfo member)
    {
        if (Store.Resolve() is not { } variable) return;
        var value = ComponentMember.Get(member, component);
        if (!variable.TrySet(value))
            Warn($"{component.GetType().Name}.{Member} ({ComponentMember.ValueType(member).Name}) does not fit {variable.Kind} variable '{variable.Name}'");
    }
}
