using System.Text.Json;
using Showroom.Engine.SceneFiles;

namespace Showroom.StateMachines.Fields;

/// <summary>The name of an event an action raises, or none (then the action does not send it). Written as a string.</summary>
public sealed class EventField : ISceneReadable
{
    public EventField() { }

    public EventField(string? name) => Name = name;

    /// <summary>The event name; empty or none means unset.</summary>
    public string? Name { get; set; }

    /// <summary>True when an event name is given.</summary>
    public bool IsSet => !string.IsNullOrEmpty(Name);

    public static implicit operator EventField(string? name) => new(name);

    /// <summary>Reads the event name from a scene file.</summary>
    public void ReadScene(JsonElement value, SceneReadContext context)
    {
        if (value.ValueKind == JsonValueKind.String) Name = value.GetString();
        else context.Error("an event is written as its name, a string");
    }

    public override string ToString() => Name ?? "none";
}
