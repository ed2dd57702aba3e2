using System.Numerics;
using System.Text.Json;

namespace Showroom.Engine.SceneFiles;

/// <summary>Where a piece of scene text came from: its file and the id namespace its references live in.</summary>
internal sealed record SourceScope(string File, string Prefix)
{
    /// <summary>The scene-wide id of an id written in this scope.</summary>
    public string Qualify(string localId) => Prefix + localId;
}

/// <summary>One field value as written, with the scope its references resolve in.</summary>
internal sealed record FieldDefinition(string Name, JsonElement Value, SourceScope Scope);

/// <summary>A component of an object definition: its type and field values by name.</summary>
internal sealed class ComponentDefinition(string typeName, SourceScope scope)
{
    public string TypeName { get; } = typeName;
    public SourceScope Scope { get; } = scope;
    public Type? Type { get; set; }
    public List<FieldDefinition> Fields { get; } = [];

    /// <summary>Sets a field, replacing an earlier value of the same name (prefab overrides).</summary>
    public void SetField(FieldDefinition field)
    {
        int i = Fields.FindIndex(f => f.Name == field.Name);
        if (i >= 0) Fields[i] = field;
        else Fields.Add(field);
    }
}

/// <summary>A scene object as a scene or prefab file describes it, before it is created.</summary>
internal sealed class ObjectDefinition(string id, SourceScope scope)
{
    /// <summary>Scene-wide id (prefab instance ids are namespaced "instance/local").</summary>
    public string Id { get; } = id;
    public SourceScope Scope { get; set; } = scope;
    public string Name { get; set; } = "Object";
    public string? Tag { get; set; }
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public string? ParentId { get; set; }
    public List<ComponentDefinition> Components { get; } = [];

    /// <summary>Names the object in messages.</summary>
    public string Describe() => Describe(Name, Id);

    /// <summary>Names an object in messages; ids the loader made up are left out.</summary>
    public static string Describe(string name, string id) =>
        id[(id.LastIndexOf('/') + 1)..].StartsWith('#') ? $"object '{name}'" : $"object '{name}' (id {id})";
}
