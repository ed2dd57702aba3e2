using System.Reflection;
using Showroom.Engine;
using Showroom.Engine.Logging;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Base of the actions that read or write a component's public field or property by name.</summary>
public abstract class ComponentFieldAction : RepeatableAction
{
    /// <summary>The object carrying the component (none: the machine's own object).</summary>
    public SceneObjectField Object { get; set; } = new();

    /// <summary>Type name of the component (short or full).</summary>
    public string Component { get; set; } = "";

    /// <summary>Name of the public field or property.</summary>
    public string Member { get; set; } = "";


    public override void Reset()
    {
        base.Reset();
        Object = new SceneObjectField();
        Component = "";
        Member = "";
    }

    public override IEnumerable<string> Validate()
    {
        if (string.IsNullOrEmpty(Component)) yield return "no component type named";
        if (string.IsNullOrEmpty(Member)) yield return "no member named";
    }

    /// <summary>Reads or writes the member once.</summary>
    protected abstract void Apply(Component component, MemberInfo member);

    /// <summary>Logs a warning naming this action, with the machine's object as context.</summary>
    protected void Warn(string problem) => Log.Write(LogLevel.Warning, $"{GetType().Name}: {problem}", Owner);

    protected override void Act()
    {
        var obj = Object.IsNone ? Owner : Object.Value;
        if (obj is not { IsDestroyed: false }) return;
        if (ComponentMember.FindComponent(obj, Component) is not { } component)
        {
            Warn($"'{obj.Name}' has no component '{Component}'");
            return;
        }
        if (ComponentMember.FindMember(component.GetType(), Member) is not { } member)
        {
            Warn($"{component.GetType().Name} has no public field or property '{Member}'");
            return;
        }
        Apply(component, member);
    }
}
