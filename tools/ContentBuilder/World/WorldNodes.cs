using System.Numerics;
using System.Text.Json.Nodes;

namespace Showroom.ContentBuilder.World;

/// <summary>Small builders for the JSON of scene objects, components, references and bindings.</summary>
public static class WorldNodes
{
    /// <summary>A scene object with an id, a name, an optional parent and a local pose.</summary>
    public static JsonObject Obj(string id, string name, string? parent = null, Vector3? position = null, Vector3? rotation = null,
        Vector3? scale = null, bool active = true, string? tag = null, params JsonObject[] components)
    {
        var o = new JsonObject { ["id"] = id, ["name"] = name };
        if (tag is not null) o["tag"] = tag;
        if (!active) o["active"] = false;
        if (parent is not null) o["parent"] = parent;
        var t = new JsonObject();
        if (position is { } p && p != Vector3.Zero) t["position"] = Vec(p);
        if (rotation is { } r && r != Vector3.Zero) t["rotation"] = Vec(r);
        if (scale is { } s && s != Vector3.One) t["scale"] = Vec(s);
        if (t.Count > 0) o["transform"] = t;
        if (components.Length > 0) o["components"] = new JsonArray([.. components]);
        return o;
    }

    /// <summary>A component entry: its type and fields.</summary>
    public static JsonObject Comp(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (k, v) in fields) c[k] = v?.Parent is null ? v : v.DeepClone();
        return c;
    }

    public static JsonObject Ref(string id) => new() { ["ref"] = id };

    public static JsonObject Ref(string id, string component) => new() { ["ref"] = id, ["component"] = component };

    /// <summary>Binding to a variable of the acting machine.</summary>
    public static JsonObject Var(string name) => new() { ["var"] = name };

    /// <summary>Binding to a global variable.</summary>
    public static JsonObject Global(string name) => new() { ["global"] = name };

    /// <summary>The first (or the named) machine on an object, as an event target.</summary>
    public static JsonObject Target(string id) => new() { ["Kind"] = "ObjectMachine", ["Object"] = Ref(id) };

    public static JsonArray Vec(Vector3 v) => [Round(v.X), Round(v.Y), Round(v.Z)];

    public static JsonArray Vec(Vector2 v) => [Round(v.X), Round(v.Y)];

    public static JsonArray Floats(params float[] values) => new([.. values.Select(v => (JsonNode?)Round(v))]);

    public static JsonArray Array(params JsonNode?[] items) => new(items);

    /// <summary>A machine variable declaration.</summary>
    public static JsonObject Variable(string name, string kind, JsonNode? value = null)
    {
        var v = new JsonObject { ["name"] = name, ["kind"] = kind };
        if (value is not null) v["value"] = value;
        return v;
    }

    /// <summary>A state with its actions and transitions (event, target state).</summary>
    public static JsonObject State(string name, JsonObject[] actions, params (string Event, string To)[] transitions)
    {
        var s = new JsonObject { ["Name"] = name };
        if (actions.Length > 0) s["Actions"] = new JsonArray([.. actions]);
        if (transitions.Length > 0)
            s["Transitions"] = new JsonArray([.. transitions.Select(t => (JsonNode)new JsonObject { ["Event"] = t.Event, ["To"] = t.To })]);
        return s;
    }

    /// <summary>A state machine component.</summary>
    public static JsonObject Machine(string name, string start, JsonObject[] variables, params JsonObject[] states) =>
        Comp("StateMachine", ("MachineName", name), ("StartState", start),
            ("Variables", new JsonArray([.. variables])), ("States", new JsonArray([.. states])));

    /// <summary>A callback entry: a method of a component on a target object, with an optional fixed argument.</summary>
    public static JsonObject Call(string target, string component, string method, JsonNode? argument = null)
    {
        var c = new JsonObject { ["target"] = target, ["component"] = component, ["method"] = method };
        if (argument is not null) c["argument"] = argument;
        return c;
    }

    /// <summary>The view direction of a pitch and yaw in degrees (+Z forward, positive pitch looks down).</summary>
    public static Vector3 Forward(float pitch, float yaw)
    {
        float p = pitch * MathF.PI / 180f, y = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static double Round(float f) => Math.Round(f, 4);
}
