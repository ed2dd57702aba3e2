/*
 * Flattens nested JSON objects into one list of definitions linked by qualified ids, merging
 * prefab content into it on the way. ParseScene and ParsePrefab go through ParseEntry, which reads
 * a plain object itself and hands a prefab instance to ParseInstanceOf; ParseInstance enters there
 * directly. Parent ids are only recorded while parsing, because a parent may stand later in the
 * file, so Ordered, which resolves them, has to run after the last parse call. The id table, the
 * object list and the automatic id counter are shared by everything one parser reads, prefabs
 * included.
 */
using System.Numerics;
using System.Text.Json;

namespace Showroom.Engine.SceneFiles;

/// <summary>
/// Turns scene and prefab JSON into object definitions: nesting and parent ids, components with their field values,
/// prefab instances expanded with namespaced ids and overrides applied. Problems go to the context and parsing goes
/// on, so one run reports all of them.
/// </summary>
internal sealed class SceneParser(SceneReadContext context, Func<string, (string File, JsonElement? Root)> loadPrefab)
{
    /// <summary>
    /// The keys ApplyCommonKeys accepts on a plain object. It only reads some of them itself; "id",
    /// "parent", "components" and "children" are listed so that they are not reported as unknown,
    /// and other methods read them.
    /// </summary>
    private static readonly string[] ObjectKeys = ["id", "name", "tag", "layer", "active", "transform", "parent", "components", "children"];
    /// <summary>
    /// Static fields are initialized from top to bottom, so ObjectKeys has to stay above this line;
    /// otherwise the spread would meet a null array.
    /// </summary>
    private static readonly string[] InstanceKeys = [.. ObjectKeys, "prefab", "overrides"];
    /// <summary>
    /// Any key of an override entry that is not listed here is taken for a component name. An "id"
    /// or "parent" there therefore ends in the component type lookup.
    /// </summary>
    private static readonly string[] OverrideKeys = ["name", "tag", "layer", "active", "transform", "components", "children"];

    /// <summary>
    /// Keyed by qualified id. A prefab root can be found under two keys, so the key used for a
    /// lookup may differ from the definition's Id; compare or store the Id of what was found, not
    /// the key.
    /// </summary>
    private readonly Dictionary<string, ObjectDefinition> _byId = new(StringComparer.Ordinal);
    /// <summary>
    /// In the order of registration, and including an object whose id was already taken, which the
    /// table above does not hold.
    /// </summary>
    private readonly List<ObjectDefinition> _objects = [];
    /// <summary>
    /// Files of the prefabs being expanded right now, innermost on top. A prefab that turns up
    /// again while it is still on the stack contains itself; two instances side by side are fine
    /// because the first is popped before the second is pushed.
    /// </summary>
    private readonly Stack<string> _prefabStack = new();
    /// <summary>
    /// One counter for all files and prefabs, so two objects without an id get different numbers
    /// whatever their scope.
    /// </summary>
    private int _autoId;

    /// <summary>Objects by id, prefab roots also under their prefab-local id.</summary>
    public IReadOnlyDictionary<string, ObjectDefinition> ById => _byId;

    /// <summary>Reads a scene file's root: <c>{"objects": [...]}</c>.</summary>
    public void ParseScene(string file, JsonElement root)
    {
        // The empty prefix leaves the scene's own ids as written, while objects from prefabs get
        // the instance id in front.
        var scope = new SourceScope(file, "");
        context.At(file, null, null);
        if (!ExpectObject(root, "a scene file holds an object with an \"objects\" array")) return;
        foreach (var key in root.EnumerateObject())
        {
            // A bad key is reported and skipped instead of ending the read, so the other keys are
            // still checked.
            if (key.Name != "objects") { context.Error($"unknown key '{key.Name}' (a scene file has \"objects\")"); continue; }
            if (key.Value.ValueKind != JsonValueKind.Array) { context.Error("\"objects\" must be an array"); continue; }
            foreach (var obj in key.Value.EnumerateArray()) ParseEntry(obj, scope, null);
        }
    }

    /// <summary>Reads a prefab file on its own (for validation): <c>{"root": {...}}</c>.</summary>
    public void ParsePrefab(string file, JsonElement root)
    {
        // The file under validation goes on the stack too, so a prefab that instantiates itself is
        // caught at the first nested instance. This relies on loadPrefab returning the same file
        // string as the one passed in here.
        _prefabStack.Push(file);
        if (PrefabRoot(file, root) is { } obj) ParseEntry(obj, new SourceScope(file, ""), null);
        _prefabStack.Pop();
    }

    /// <summary>Instantiates a prefab by name as a root (or under an outside parent) for code that creates one at run time.</summary>
    public ObjectDefinition? ParseInstance(string prefabName, string instanceId) =>
        ParseInstanceOf(prefabName, null, new SourceScope("", ""), instanceId, null);

    /// <summary>Definitions with parents before children; problems for missing parents and cycles.</summary>
    public List<ObjectDefinition> Ordered()
    {
        // Keyed by the parent's own Id. Lists keep registration order, so siblings come out in the
        // order in which they were read.
        var children = new Dictionary<string, List<ObjectDefinition>>();
        var roots = new List<ObjectDefinition>();
        foreach (var def in _objects)
        {
            if (def.ParentId is null) { roots.Add(def); continue; }
            // The recorded parent id may be a prefab root's local id. For an instance "door" whose
            // prefab root has the id "base", both "door" and "door/base" lead to the same
            // definition.
            if (!_byId.TryGetValue(def.ParentId, out var parent))
            {
                context.At(def.Scope.File, def, null);
                context.Error($"parent {def.ParentId} not found");
                // The object becomes a root so that it and its subtree still reach the result and
                // are not reported a second time as a loop.
                def.ParentId = null;
                roots.Add(def);
                continue;
            }
            // Replaces a local id by the definition's real one, so that the children table and
            // later readers of ParentId deal with one id per object.
            def.ParentId = parent.Id;
            if (!children.TryGetValue(parent.Id, out var list)) children[parent.Id] = list = [];
            list.Add(def);
        }
        var ordered = new List<ObjectDefinition>();
        // Adds a definition before going down to its children, which is what puts parents first in
        // the result.
        void Walk(ObjectDefinition d)
        {
            ordered.Add(d);
            foreach (var c in children.GetValueOrDefault(d.Id) ?? []) Walk(c);
        }
        foreach (var r in roots) Walk(r);
        // Objects in a loop hang under no root, so the walk does not reach them. With a under b
        // and b under a, both sit in the children table, neither in roots, and both are reported
        // here and left out of the result, as is anything below them.
        foreach (var def in _objects.Except(ordered))
        {
            context.At(def.Scope.File, def, null);
            context.Error("parent chain loops back to this object");
        }
        return ordered;
    }

    /// <summary>
    /// Returns the value of "root", or null after reporting why there is none. An unknown key
    /// beside a good root is reported but does not stop the prefab from being read.
    /// </summary>
    private JsonElement? PrefabRoot(string file, JsonElement root)
    {
        context.At(file, null, null);
        if (!ExpectObject(root, "a prefab file holds an object with a \"root\" object")) return null;
        JsonElement? found = null;
        foreach (var key in root.EnumerateObject())
        {
            if (key.Name == "root" && key.Value.ValueKind == JsonValueKind.Object) found = key.Value;
            else context.Error(key.Name == "root" ? "\"root\" must be an object" : $"unknown key '{key.Name}' (a prefab file has \"root\")");
        }
        // Only for a file with no "root" key at all; a "root" of the wrong kind was already
        // reported in the loop.
        if (found is null && root.EnumerateObject().All(k => k.Name != "root")) context.Error("a prefab file needs a \"root\" object");
        return found;
    }

    /// <summary>
    /// Reads one entry of "objects" or "children". The enclosing parent is the id of the object it
    /// is nested in, or null at the top level, where the entry may name a parent itself. Null is
    /// returned when the entry cannot become an object; its siblings are still read.
    /// </summary>
    private ObjectDefinition? ParseEntry(JsonElement obj, SourceScope scope, string? enclosingParent)
    {
        // Clears the previous object from the position, so that a problem found before this one
        // has a definition is not blamed on its neighbour.
        context.At(scope.File, null, null);
        if (!ExpectObject(obj, "each object is a JSON object")) return null;
        // Read before the prefab check because an instance needs its id too: it becomes the id of
        // the prefab's root and the prefix of the objects inside.
        var id = ReadId(obj, scope);
        if (obj.TryGetProperty("prefab", out var prefab))
        {
            if (prefab.ValueKind != JsonValueKind.String) { context.Error("\"prefab\" names a prefab file"); return null; }
            return ParseInstanceOf(prefab.GetString()!, obj, scope, id, enclosingParent);
        }
        var def = new ObjectDefinition(id, scope);
        context.At(scope.File, def, null);
        // Runs before Register so that a message about a duplicate id already shows the object's
        // name.
        ApplyCommonKeys(def, obj, scope, ObjectKeys);
        Register(def);
        SetParent(def, obj, scope, enclosingParent);
        ParseComponentsAndChildren(def, obj, scope);
        return def;
    }

    /// <summary>
    /// Expands a prefab in two passes: first its root and contents in the prefab's own scope, then
    /// the instance's keys on top in the scope of the file that wrote them. With a null instance,
    /// as from ParseInstance, only the first pass runs. For nested prefabs the innermost is read
    /// first, so the outermost file has the last word.
    /// </summary>
    private ObjectDefinition? ParseInstanceOf(string prefabName, JsonElement? instance, SourceScope scope, string instanceId, string? enclosingParent)
    {
        var (file, root) = loadPrefab(prefabName);
        // There is no definition yet to describe, so messages use the instance's name if it has
        // one, else the prefab's.
        var describe = instance is { } i && i.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : prefabName;
        string where = ObjectDefinition.Describe(describe!, instanceId);
        if (root is null)
        {
            context.At(scope.File, null, null);
            context.Error($"{where}: prefab '{prefabName}' not found");
            return null;
        }
        if (_prefabStack.Contains(file))
        {
            context.At(scope.File, null, null);
            context.Error($"{where}: prefab '{prefabName}' contains itself");
            return null;
        }
        _prefabStack.Push(file);
        // Ids inside the prefab get the instance id in front, so an object "lamp" in instance
        // "door" becomes "door/lamp" and two instances of one prefab do not clash.
        var inner = new SourceScope(file, instanceId + "/");
        var rootElement = PrefabRoot(file, root.Value);
        ObjectDefinition? def = null;
        if (rootElement is { } r)
        {
            context.At(file, null, null);
            // Read although the root takes the instance's id: files may refer to the root by its
            // local id, and a malformed one gets reported.
            string localRoot = ReadId(r, inner);
            def = ParseWithId(r, inner, instanceId);
            // Makes the root reachable under its local id as well, so a reference to "base" inside
            // the prefab, qualified to "door/base", finds the object "door". An automatic id is
            // left out since no file can write it. If an object inside already holds that id,
            // TryAdd keeps that object.
            if (def is not null && !localRoot.StartsWith(inner.Prefix + "#", StringComparison.Ordinal)) _byId.TryAdd(localRoot, def);
        }
        _prefabStack.Pop();
        if (def is null || instance is not { } inst) return def;

        // The instance's own keys apply to the prefab's root, written in the instance's scope.
        def.Scope = scope;
        // At also takes over the definition's scope, which was just changed, so references in the
        // instance's keys resolve against the instance's file.
        context.At(scope.File, def, null);
        ApplyCommonKeys(def, inst, scope, InstanceKeys);
        def.ParentId = null;
        SetParent(def, inst, scope, enclosingParent);
        // Components and children given on the instance are added to those from the prefab; they
        // replace nothing.
        ParseComponentsAndChildren(def, inst, scope);
        // Comes last, so overrides win over the instance's keys and their paths can also reach
        // children that the instance added.
        if (inst.TryGetProperty("overrides", out var overrides)) ApplyOverrides(def, prefabName, overrides, scope);
        return def;
    }

    /// <summary>
    /// Reads a prefab's root under the instance's id instead of its own. A root that is itself an
    /// instance passes the same id on, so a chain of prefabs yields a single object. A "prefab"
    /// that is not a string falls through and is reported as an unknown key, since ObjectKeys lacks
    /// it.
    /// </summary>
    private ObjectDefinition? ParseWithId(JsonElement obj, SourceScope scope, string id)
    {
        if (obj.TryGetProperty("prefab", out var prefab) && prefab.ValueKind == JsonValueKind.String)
            return ParseInstanceOf(prefab.GetString()!, obj, scope, id, null);
        var def = new ObjectDefinition(id, scope);
        context.At(scope.File, def, null);
        ApplyCommonKeys(def, obj, scope, ObjectKeys);
        Register(def);
        if (obj.TryGetProperty("parent", out _)) context.Error("a prefab's root has no parent");
        ParseComponentsAndChildren(def, obj, scope);
        return def;
    }

    /// <summary>
    /// Applies the entries in file order to definitions already registered. Each path is looked up
    /// when its turn comes, so after an entry renames an object, later entries have to use the new
    /// name.
    /// </summary>
    private void ApplyOverrides(ObjectDefinition root, string prefabName, JsonElement overrides, SourceScope scope)
    {
        if (!ExpectObject(overrides, "\"overrides\" maps object paths inside the prefab (\"\" for its root) to changes")) return;
        foreach (var entry in overrides.EnumerateObject())
        {
            var target = FindByPath(root, entry.Name, out var hint);
            context.At(scope.File, target ?? root, null);
            if (target is null)
            {
                context.Error($"override '{entry.Name}': {hint ?? "no object at this path"} in prefab '{prefabName}'");
                continue;
            }
            if (!ExpectObject(entry.Value, $"override '{entry.Name}' must be an object")) continue;
            // Null for the allowed keys turns the unknown-key check off, because the remaining
            // keys name components and are handled in the loop below.
            ApplyCommonKeys(target, entry.Value, scope, null);
            foreach (var key in entry.Value.EnumerateObject())
                if (!OverrideKeys.Contains(key.Name)) OverrideComponent(target, key.Name, key.Value, scope);
            // Children added here are read in the instance's scope, so their ids do not get the
            // prefab's prefix although they sit inside it.
            ParseComponentsAndChildren(target, entry.Value, scope);
        }
    }

    private void OverrideComponent(ObjectDefinition target, string key, JsonElement fields, SourceScope scope)
    {
        context.At(scope.File, target, key);
        var (typeName, index) = SplitIndex(key);
        var type = context.Types.Find(typeName, typeof(Component), out var error);
        if (type is null) { context.Error(error!); return; }
        // A base type matches derived components too. Components whose type was not found have a
        // null Type and are passed over, as they were reported when read.
        var matches = target.Components.Where(c => c.Type is not null && type.IsAssignableFrom(c.Type)).ToList();
        if (matches.Count == 0) { context.Error($"the prefab's object has no {type.Name} component to override"); return; }
        if (index is null && matches.Count > 1) { context.Error($"the object has {matches.Count} {type.Name} components; write '{typeName}[0]' .. '{typeName}[{matches.Count - 1}]'"); return; }
        // With no index the comparison with null is false, so this check only concerns a written
        // index.
        if (index >= matches.Count) { context.Error($"the object has only {matches.Count} {type.Name} component(s)"); return; }
        if (!ExpectObject(fields, "a component override maps field names to values")) return;
        var component = matches[index ?? 0];
        // Each field carries the scope of the overriding file, so a reference in its value is
        // resolved there and not in the prefab.
        foreach (var f in fields.EnumerateObject()) component.SetField(new FieldDefinition(f.Name, f.Value, scope));
    }

    /// <summary>
    /// "Light[1]" gives ("Light", 1) and "Light" gives ("Light", null). A key whose brackets hold
    /// no whole number comes back unsplit, so the type lookup gets it as written.
    /// </summary>
    private static (string Name, int? Index) SplitIndex(string key)
    {
        int open = key.IndexOf('[');
        if (open > 0 && key.EndsWith(']') && int.TryParse(key[(open + 1)..^1], out int index)) return (key[..open], index);
        return (key, null);
    }

    // Walks child names from the instance root; on a miss, says why and suggests the closest sibling name.
    private ObjectDefinition? FindByPath(ObjectDefinition root, string path, out string? problem)
    {
        problem = null;
        var current = root;
        if (path is "" or ".") return root;
        var parts = path.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            // Parents are compared after a lookup, not by id text, because a ParentId may still be
            // a local id before Ordered has run. Only objects registered so far are seen.
            var children = _objects.Where(o => o.ParentId is { } pid && _byId.GetValueOrDefault(pid) == current).ToList();
            var found = children.Where(o => o.Name == parts[i]).ToList();
            if (found.Count > 1)
            {
                problem = $"'{string.Join('/', parts[..(i + 1)])}' names {found.Count} objects; give them different names";
                return null;
            }
            if (found.Count == 0)
            {
                // Without a close name the problem stays null and the caller falls back to its
                // general text. For "Frame/Handel" beside a child "Handle", the suggestion is the
                // full path "Frame/Handle".
                if (Text.Suggest(parts[i], children.Select(c => c.Name)) is { } name)
                    problem = $"no object at this path (did you mean '{string.Join('/', parts[..i].Append(name))}'?)";
                return null;
            }
            current = found[0];
        }
        return current;
    }

    private void ParseComponentsAndChildren(ObjectDefinition def, JsonElement obj, SourceScope scope)
    {
        if (obj.TryGetProperty("components", out var components)) ParseComponents(def, components, scope);
        if (!obj.TryGetProperty("children", out var children)) return;
        // Reading the components left the position at the last of them, so it is put back on the
        // object.
        context.At(scope.File, def, null);
        if (children.ValueKind != JsonValueKind.Array) { context.Error("\"children\" must be an array of objects"); return; }
        // Children take the definition's Id as parent but the caller's scope for their own ids;
        // for a prefab root these differ, as the Id is the instance's.
        foreach (var child in children.EnumerateArray()) ParseEntry(child, scope, def.Id);
    }

    private void ParseComponents(ObjectDefinition def, JsonElement components, SourceScope scope)
    {
        context.At(scope.File, def, null);
        if (components.ValueKind != JsonValueKind.Array) { context.Error("\"components\" must be an array"); return; }
        foreach (var c in components.EnumerateArray())
        {
            context.At(scope.File, def, null);
            if (!ExpectObject(c, "each component is an object with a \"type\"")) continue;
            if (!c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                context.Error("a component needs a \"type\" naming its component type");
                continue;
            }
            var name = typeName.GetString()!;
            context.At(scope.File, def, name);
            // A component of unknown type is still added, with a null Type, after FindType has
            // reported it.
            var component = new ComponentDefinition(name, scope) { Type = context.FindType(name, typeof(Component)) };
            if (component.Type == typeof(Transform))
            {
                context.Error("the transform is set with the object's \"transform\" key");
                continue;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var field in c.EnumerateObject())
            {
                if (field.Name == "type") continue;
                // The first value of a repeated field is kept and later ones are reported.
                if (!seen.Add(field.Name))
                {
                    using (context.Field(field.Name)) context.Error("written twice");
                    continue;
                }
                component.Fields.Add(new FieldDefinition(field.Name, field.Value, scope));
            }
            def.Components.Add(component);
        }
    }

    /// <summary>
    /// Writes only what the keys give, so it can run again on the same definition for an instance
    /// or an override and leave the rest of the prefab's values alone. With a null list of allowed
    /// keys, unknown ones pass without a message.
    /// </summary>
    private void ApplyCommonKeys(ObjectDefinition def, JsonElement obj, SourceScope scope, string[]? allowed)
    {
        // The name first, so that every message about this object uses it.
        if (obj.TryGetProperty("name", out var early) && early.ValueKind == JsonValueKind.String)
        {
            def.Name = early.GetString()!;
            context.At(scope.File, def, null);
        }
        foreach (var key in obj.EnumerateObject())
        {
            using var _ = context.Field(key.Name);
            switch (key.Name)
            {
                case "name":
                    // A null or unreadable name leaves the earlier one in place.
                    if (context.Read<string>(key.Value) is { } name) def.Name = name;
                    break;
                case "tag":
                    // Unlike the name, the tag is assigned even when null is read, so an instance
                    // can clear the tag of its prefab.
                    def.Tag = context.Read<string>(key.Value);
                    break;
                case "layer":
                    if (context.TryRead(key.Value, typeof(int), out var layer) && layer is int l)
                    {
                        if (l is < 0 or > 31) context.Error("a layer is 0 to 31");
                        else def.Layer = l;
                    }
                    break;
                case "active":
                    if (context.TryRead(key.Value, typeof(bool), out var active) && active is bool a) def.Active = a;
                    break;
                case "transform":
                    ParseTransform(def, key.Value);
                    break;
                default:
                    if (allowed is not null && !allowed.Contains(key.Name))
                    {
                        var near = Text.Suggest(key.Name, allowed);
                        context.Error(near is null ? "unknown key" : $"unknown key (did you mean '{near}'?)");
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Position, rotation and scale are set one by one: an instance that gives only a position
    /// keeps the prefab's rotation and scale.
    /// </summary>
    private void ParseTransform(ObjectDefinition def, JsonElement transform)
    {
        if (!ExpectObject(transform, "\"transform\" has \"position\", \"rotation\" (Euler degrees) and \"scale\"")) return;
        foreach (var key in transform.EnumerateObject())
        {
            using var _ = context.Field(key.Name);
            switch (key.Name)
            {
                case "position":
                    if (context.TryRead(key.Value, typeof(Vector3), out var p)) def.Position = (Vector3)p!;
                    break;
                case "rotation":
                    if (context.TryRead(key.Value, typeof(Vector3), out var r)) def.Rotation = (Vector3)r!;
                    break;
                case "scale":
                    // A single number scales all axes alike: 2 becomes (2, 2, 2).
                    if (key.Value.ValueKind == JsonValueKind.Number)
                    {
                        if (context.TryRead(key.Value, typeof(float), out var uniform)) def.Scale = new Vector3((float)uniform!);
                    }
                    else if (context.TryRead(key.Value, typeof(Vector3), out var s)) def.Scale = (Vector3)s!;
                    break;
                default:
                    context.Error("unknown key (a transform has position, rotation and scale)");
                    break;
            }
        }
    }

    /// <summary>
    /// Records the parent's id without looking it up, as the parent may not have been read yet.
    /// Nesting wins over a written "parent", which is then an error; a "parent" of null means none.
    /// </summary>
    private void SetParent(ObjectDefinition def, JsonElement obj, SourceScope scope, string? enclosingParent)
    {
        def.ParentId = enclosingParent;
        if (!obj.TryGetProperty("parent", out var parent)) return;
        using var _ = context.Field("parent");
        if (enclosingParent is not null) { context.Error("a nested object takes its parent from its nesting"); return; }
        if (parent.ValueKind is JsonValueKind.String or JsonValueKind.Number)
            def.ParentId = scope.Qualify(parent.ValueKind == JsonValueKind.String ? parent.GetString()! : parent.GetRawText());
        else if (parent.ValueKind != JsonValueKind.Null) context.Error("\"parent\" is the id of another object");
    }

    /// <summary>
    /// A number is used by its raw text, so 12 and "12" are the same id. A bad id is reported and
    /// replaced by an automatic one, so the object is still read.
    /// </summary>
    private string ReadId(JsonElement obj, SourceScope scope)
    {
        if (obj.TryGetProperty("id", out var id))
        {
            // The '#' is kept for automatic ids, so a written id cannot equal one of them.
            if (id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 } text && !text.Contains('#'))
                return scope.Qualify(text);
            if (id.ValueKind == JsonValueKind.Number) return scope.Qualify(id.GetRawText());
            using (context.Field("id")) context.Error("an id is a number or a non-empty string without '#'");
        }
        return scope.Qualify($"#{++_autoId}");
    }

    /// <summary>
    /// When an id is taken, the first object keeps it for lookups. The second still joins the list,
    /// so its parent is checked as well.
    /// </summary>
    private ObjectDefinition Register(ObjectDefinition def)
    {
        if (!_byId.TryAdd(def.Id, def))
        {
            context.At(def.Scope.File, def, null);
            context.Error($"id {def.Id} is used twice");
        }
        _objects.Add(def);
        return def;
    }

    private bool ExpectObject(JsonElement value, string message)
    {
        if (value.ValueKind == JsonValueKind.Object) return true;
        context.Error(message);
        return false;
    }
}
