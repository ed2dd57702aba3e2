using System.Reflection;
using Showroom.Engine;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Writes a variable's value into a component's public field or property of a fitting type.</summary>
public sealed class SetComponentField : ComponentFieldAction
{
    /// <summary>Variable whose value is written (it must fit the member's type).</summary>
    public VariableField Value { get; set; } = new();

    public override void Reset()
    {
        base.Reset();
        Value = new VariableField();
    }

    protected override void Apply(Component component, MemberInfo member)
    {
        if (Value.Resolve() is not { } variable) return;
        var type = ComponentMember.ValueType(member);
        bool fits = variable.Value is null ? !type.IsValueType : type.IsInstanceOfType(variable.Value);
        if (!ComponentMember.CanWrite(member) || !fits)
        {
            Warn($"cannot write {variable.Kind} variable '{variable.Name}' into {component.GetType().Name}.{Member} ({type.Name})");
            return;
        }
        ComponentMember.Set(member, component, variable.Value);
    }
}
