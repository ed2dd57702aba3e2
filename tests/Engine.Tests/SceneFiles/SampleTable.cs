/*
 * Provides a type that parses its own JSON through ISceneReadable, and a component with a field of
 * that type.
 */
using System.Text.Json;
using Showroom.Engine.SceneFiles;

namespace Showroom.Engine.Tests.SceneFiles;

/// <summary>Reads its own shape: an object of names to numbers or {"var": name} bindings.</summary>
public sealed class SampleTable : ISceneReadable
{
    public Dictionary<string, float> Values { get; } = [];
    public Dictionary<string, string> Bindings { get; } = [];

    public void ReadScene(JsonElement value, SceneReadContext context)
    {
        if (value.ValueKind != JsonValueKind.Object) { context.Error("a table is an object"); return; }
        foreach (var entry in value.EnumerateObject())
        {
            // Disposed at the end of each pass, so the entry's name applies only to errors raised
            // while reading that entry.
            using var _ = context.Field(entry.Name);
            // {"var": "speed"} is stored as a binding to "speed" and 2.5 as a value; an entry that
            // fails to read as a number is left out.
            if (entry.Value.ValueKind == JsonValueKind.Object && entry.Value.TryGetProperty("var", out var name))
                Bindings[entry.Name] = context.Read<string>(name) ?? "";
            else if (context.TryRead(entry.Value, typeof(float), out var number))
                Values[entry.Name] = (float)number!;
        }
    }
}

/// <summary>A component holding a self-reading table.</summary>
public sealed class TableHolder : Component
{
    public SampleTable? Table;
}
