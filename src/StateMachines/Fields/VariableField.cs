using System.Text.Json;
using Showroom.Engine.SceneFiles;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Fields;

/// <summary>A binding to a machine or global variable of any kind, or none; for actions that work with any kind.</summary>
public sealed class VariableField : ActionField, ISceneReadable
{
    /// <summary>Reads a variable binding from a scene file.</summary>
    public void ReadScene(JsonElement value, SceneReadContext context)
    {
        if (!TryReadBinding(value, context)) context.Error("expected a variable binding {\"var\": \"Name\"} or {\"global\": \"Name\"}");
    }

    public override bool Accepts(VariableKind kind) => true;

    /// <summary>The bound variable, warning once when it is missing; none when unbound.</summary>
    public StateMachineVariable? Resolve() => IsBound ? BoundVariable() : null;

    public override string ToString() => IsBound ? BindingText : "none";
}
