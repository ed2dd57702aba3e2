using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.SceneFiles;

/// <summary>
/// Reads scene values into objects and reports problems named by file, object, component and field. Types that
/// read their own shape (<see cref="ISceneReadable"/>) use it for nested values so that messages stay alike.
/// </summary>
public sealed class SceneReadContext
{
    /// <summary>
    /// The caller's list, only appended to here. Readers compare its count before and after a
    /// nested read to learn whether that read went well.
    /// </summary>
    private readonly List<string> _problems;
    /// <summary>
    /// The nested field names from the outside in; Field adds one and disposing its result takes it
    /// off again.
    /// </summary>
    private readonly List<string> _path = [];
    /// <summary>
    /// Can hold one definition under two ids, so the live object is looked up by the definition's
    /// Id.
    /// </summary>
    private readonly IReadOnlyDictionary<string, ObjectDefinition> _definitions;
    private readonly IReadOnlyDictionary<string, SceneObject>? _objects;
    private readonly string _contentFolder;
    private readonly IReadOnlyList<IAssetResolver> _assetResolvers;
    private string _file = "";
    private string? _objectText;
    private string? _componentText;

    internal SceneReadContext(List<string> problems, TypeRegistry types, string contentFolder, IReadOnlyList<IAssetResolver> assetResolvers,
        IReadOnlyDictionary<string, ObjectDefinition> definitions, IReadOnlyDictionary<string, SceneObject>? objects)
    {
        _problems = problems;
        Types = types;
        _contentFolder = contentFolder;
        _assetResolvers = assetResolvers;
        _definitions = definitions;
        _objects = objects;
    }

    /// <summary>The content folder the scene is read from.</summary>
    public string ContentFolder => _contentFolder;

    /// <summary>True while a scene is only checked: no live objects exist and references read as null.</summary>
    public bool IsValidating => _objects is null;

    /// <summary>The live object whose component is being read; null while validating.</summary>
    public SceneObject? Object { get; private set; }

    public TypeRegistry Types { get; }

    /// <summary>The scope references are resolved in (the file that wrote the value).</summary>
    internal SourceScope Scope { get; private set; } = new("", "");

    /// <summary>Set when checking before a load, where the app's asset loaders are known (the validator has none).</summary>
    internal bool RequireAssetLoaders { get; init; }

    /// <summary>Reports a problem at the current file, object, component and field.</summary>
    public void Error(string message)
    {
        var parts = new List<string>();
        if (_objectText is not null) parts.Add(_objectText);
        if (_componentText is not null) parts.Add($"component {_componentText}");
        // Names are joined with dots except before an index: "States", "[2]" and "Actions" give
        // 'States[2].Actions'.
        if (_path.Count > 0) parts.Add($"field '{string.Concat(_path.Select((p, i) => i == 0 || p.StartsWith('[') ? p : "." + p))}'");
        var where = parts.Count == 0 ? _file : $"{_file}: {string.Join(", ", parts)}";
        _problems.Add($"{where}: {message}");
    }

    /// <summary>Names a nested field ("States", "[2]", "Actions") for messages until disposed.</summary>
    public IDisposable Field(string name)
    {
        // The name has to be added before the scope object is made, since that takes the list's
        // length as its own depth.
        _path.Add(name);
        return new PathScope(_path);
    }

    /// <summary>Finds a type by name among types assignable to a base type; reports and returns null when none fits.</summary>
    public Type? FindType(string name, Type baseType)
    {
        var type = Types.Find(name, baseType, out var error);
        if (type is null) Error(error!);
        return type;
    }

    /// <summary>Reads a value of the given type; false (with a reported problem) when it cannot.</summary>
    public bool TryRead(JsonElement value, Type type, out object? result) => TryRead(value, type, null, out result);

    /// <summary>
    /// Reads a value; with the declaration's nullability, a null where the declaration allows none (a state's name,
    /// an item of a list of states) is a problem instead of a null that crashes whoever reads it later.
    /// </summary>
    internal bool TryRead(JsonElement value, Type type, NullabilityInfo? nullability, out object? result)
    {
        // The order of the steps below matters: references and assets are objects by shape and
        // have to be recognised before the object reader sees them, and null has to be settled
        // before Nullable is unwrapped.
        result = null;
        // Without nullability information a null is accepted for any reference type. Value types
        // are left to the check further down, which words its message by type.
        if (value.ValueKind == JsonValueKind.Null && !type.IsValueType && nullability is { WriteState: NullabilityState.NotNull })
            return Fail("null is not allowed here (give a value or leave the field out)");
        // Self-reading types see references and assets themselves (an action field may hold {"ref": id}).
        if (value.ValueKind == JsonValueKind.Object && !typeof(ISceneReadable).IsAssignableFrom(Nullable.GetUnderlyingType(type) ?? type))
        {
            if (value.TryGetProperty("ref", out var id)) return TryReadReference(value, id, type, out result);
            if (value.TryGetProperty("asset", out var path)) return TryReadAsset(path, type, out result);
        }
        if (value.ValueKind == JsonValueKind.Null)
        {
            // True with a null result, so a caller that unboxes has to allow for null.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null) return true;
            return Fail($"null is not a {Describe(type)}");
        }
        // From here on an int? is read as an int; its null case has been dealt with.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (typeof(ISceneReadable).IsAssignableFrom(type)) return TryReadSelfReading(value, type, out result);
        if (ScalarReader.TryRead(value, type, out result, out var error, out bool handled)) return true;
        // The type was one the scalar reader is responsible for, but the value did not fit.
        // Otherwise the type is tried as a list or an object.
        if (handled) return Fail(error!);
        if (ElementType(type) is { } elementType) return TryReadList(value, type, elementType, ItemNullability(type, nullability), out result);
        // Scene objects and components exist only as parts of a scene, so a field for one takes a
        // reference, never a value written in place.
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
            return Fail($"expected a reference {{\"ref\": <object id>}}, got {ValueText.Of(value)}");
        if (value.ValueKind == JsonValueKind.Object) return TryReadObject(value, type, out result);
        return Fail($"expected {Describe(type)}, got {ValueText.Of(value)}");
    }

    /// <summary>Reads a value; default (with a reported problem) when it cannot.</summary>
    public T? Read<T>(JsonElement value) => TryRead(value, typeof(T), out var result) ? (T?)result : default;

    /// <summary>Sets the members of <paramref name="target"/> from the keys of a JSON object, except the skipped keys.</summary>
    public void ReadMembers(object target, JsonElement value, params string[] skipKeys)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Error($"expected an object, got {ValueText.Of(value)}");
            return;
        }
        // A bad key is reported by ReadMember and the loop goes on, so one pass reports the
        // problems of all keys.
        foreach (var property in value.EnumerateObject())
        {
            if (skipKeys.Contains(property.Name)) continue;
            ReadMember(target, property.Name, property.Value);
        }
    }

    /// <summary>Sets one member of <paramref name="target"/> by name; reports an unknown name with a suggestion.</summary>
    public void ReadMember(object target, string name, JsonElement value) => ReadMember(target.GetType(), target, name, value);

    /// <summary>Reads a member's value and sets it on the target; with no target (checking a component) only reads it.</summary>
    internal void ReadMember(Type type, object? target, string name, JsonElement value)
    {
        using var _ = Field(name);
        var member = SceneMember.Find(type, name);
        if (member is null)
        {
            var near = Text.Suggest(name, SceneMember.All(type).Select(m => m.Name));
            Error(near is null ? "unknown field" : $"unknown field (did you mean '{near}'?)");
            return;
        }
        // The value is read before the target is looked at, so a check without a target still
        // reports what is wrong with it.
        if (!TryRead(value, member.ValueType, member.Nullable, out var result) || target is null) return;
        // While checking, an asset that was not loaded reads as null. That null is not written to
        // a value-type member, which keeps what it had.
        if (IsValidating && result is null && member.ValueType.IsValueType) return;
        // An exception thrown by a property's setter arrives wrapped by reflection, so the inner
        // message is the one worth showing. The failure becomes a problem and reading goes on.
        try { member.SetValue(target, result); }
        catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
        {
            Error($"could not set: {(e.InnerException ?? e).Message}");
        }
    }

    /// <summary>The object a reference or plain id names: live while loading, null while validating.</summary>
    internal bool TryResolveObject(JsonElement id, out SceneObject? obj, out ObjectDefinition? definition)
    {
        obj = null;
        definition = null;
        if (id.ValueKind is not (JsonValueKind.String or JsonValueKind.Number))
            return Fail($"an object id is a string or number, got {ValueText.Of(id)}");
        // The id is completed with the current scope's prefix, so At or InScope must have set the
        // scope of the file that wrote the value.
        var qualified = Scope.Qualify(id.ValueKind == JsonValueKind.String ? id.GetString()! : id.GetRawText());
        if (!_definitions.TryGetValue(qualified, out definition))
            return Fail($"dangling reference: no object with id {qualified}");
        // Goes by the definition's Id because the id in the file may be a prefab root's local one.
        // The live objects have to be in the table before references to them are read.
        if (_objects is not null) obj = _objects[definition.Id];
        return true;
    }

    /// <summary>Positions messages at a definition; used by the loader before reading each component.</summary>
    internal void At(string file, ObjectDefinition? obj, string? component, SceneObject? live = null)
    {
        // Also drops the field path, so this is not a call to make in the middle of a nested read.
        // Without an object the old scope stays in force.
        _file = file;
        _objectText = obj?.Describe();
        _componentText = component;
        _path.Clear();
        Object = live;
        if (obj is not null) Scope = obj.Scope;
    }

    internal void InScope(SourceScope scope)
    {
        // Keeps the object, component and field path and changes only where the value comes from:
        // a field set by an override is resolved and reported in the overriding file. The earlier
        // scope is not restored; the next call to At or InScope sets it.
        Scope = scope;
        _file = scope.File;
    }

    internal bool Fail(string message)
    {
        Error(message);
        return false;
    }

    /// <summary>
    /// Reads {"ref": id} with an optional "component". For a SceneObject field the object itself is
    /// the result; for other fields it is the component of the named type, or of the field's own
    /// type if none is named. While checking, the result is null but the target and its component
    /// are still verified.
    /// </summary>
    private bool TryReadReference(JsonElement value, JsonElement id, Type type, out object? result)
    {
        result = null;
        bool wantsObject = type == typeof(SceneObject);
        Type? componentType = null;
        if (value.TryGetProperty("component", out var componentName))
        {
            if (wantsObject) return Fail("a scene object field takes {\"ref\": <id>} without \"component\"");
            if (componentName.ValueKind != JsonValueKind.String) return Fail("\"component\" names a component type");
            componentType = FindType(componentName.GetString()!, typeof(Component));
            if (componentType is null) return false;
            if (!type.IsAssignableFrom(componentType)) return Fail($"component {componentType.Name} is not a {Describe(type)}");
        }
        else if (!wantsObject)
        {
            // An interface is let through because a component may implement it; whether the target
            // has such a component is checked below.
            if (!typeof(Component).IsAssignableFrom(type) && !type.IsInterface)
                return Fail($"a reference cannot fill a {Describe(type)}");
            componentType = type;
        }
        // Stray keys are refused, so a misspelt "component" is not silently ignored.
        foreach (var key in value.EnumerateObject())
            if (key.Name is not ("ref" or "component")) return Fail($"unknown key '{key.Name}' in a reference");
        if (!TryResolveObject(id, out var obj, out var definition)) return false;
        if (componentType is null)
        {
            result = obj;
            return true;
        }
        // Asks the definition and not the live object, so checking and loading give the same
        // answer.
        if (!HasComponent(definition!, componentType))
            return Fail($"dangling reference: {definition!.Describe()} has no {componentType.Name} component");
        result = obj?.GetComponent(componentType);
        return true;
    }

    /// <summary>
    /// A Transform is never listed among the components, as the parser refuses it there, yet each
    /// object counts as having one. A reference typed as Transform or one of its base types
    /// therefore fits any object.
    /// </summary>
    internal static bool HasComponent(ObjectDefinition definition, Type componentType) =>
        componentType.IsAssignableFrom(typeof(Transform)) ||
        definition.Components.Any(c => c.Type is not null && componentType.IsAssignableFrom(c.Type));

    /// <summary>
    /// The path is checked first, then existence, then the loader, so those mistakes are found even
    /// when nothing is loaded. A directory counts as existing too.
    /// </summary>
    private bool TryReadAsset(JsonElement pathValue, Type type, out object? result)
    {
        result = null;
        if (pathValue.ValueKind != JsonValueKind.String) return Fail("\"asset\" takes a path relative to the content folder");
        var relative = pathValue.GetString()!;
        var root = Path.GetFullPath(_contentFolder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // Path.Combine drops the root when the second path is rooted, hence the separate test. The
        // separator at the end of the prefix keeps a sibling such as "content-old" from passing as
        // being inside "content".
        if (Path.IsPathRooted(relative) || relative.Split('/', '\\').Contains("..") || !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return Fail($"asset path '{relative}' must stay inside the content folder");
        if (!File.Exists(full) && !Directory.Exists(full)) return Fail($"asset '{relative}' does not exist");
        // A string field gets the full path itself and needs no loader.
        if (type == typeof(string))
        {
            result = full;
            return true;
        }
        var resolver = _assetResolvers.FirstOrDefault(r => r.CanLoad(type));
        // A missing loader is an error when loading, and when checking only if RequireAssetLoaders
        // is set.
        if (resolver is null && (!IsValidating || RequireAssetLoaders)) return Fail($"no asset loader can load {type.Name} assets ('{relative}')");
        if (IsValidating || resolver is null) return true;
        try { result = resolver.Load(full, type); }
        catch (Exception e) { return Fail($"asset '{relative}' could not be loaded: {e.Message}"); }
        // The loader returns a plain object, so its type is checked here, where the message can
        // name the asset, and not when the member is set. A null from the loader is accepted.
        if (result is not null && !type.IsInstanceOfType(result)) return Fail($"asset '{relative}' is a {result.GetType().Name}, not a {type.Name}");
        return true;
    }

    private bool TryReadSelfReading(JsonElement value, Type type, out object? result)
    {
        result = null;
        // Only a type that can have subclasses takes a "type" key as the choice of one. For a
        // sealed type or a struct the key is left for its own reader.
        if (!type.IsSealed && value.ValueKind == JsonValueKind.Object && value.TryGetProperty("type", out var typeName))
        {
            if (typeName.ValueKind != JsonValueKind.String) return Fail("\"type\" names a type");
            type = FindType(typeName.GetString()!, type)!;
            if (type is null) return false;
        }
        if (!TryCreate(type, out var instance)) return false;
        // ReadScene returns nothing, so whether it worked is told by whether problems were added.
        int before = _problems.Count;
        // If the reader throws with nested fields still open, the path is cut back to this length,
        // so the message names the field being read.
        int depth = _path.Count;
        try { ((ISceneReadable)instance!).ReadScene(value, this); }
        catch (Exception e)
        {
            // A reader's own fault must not take the whole load down with a trace.
            if (_path.Count > depth) _path.RemoveRange(depth, _path.Count - depth);
            return Fail($"{type.Name} could not read its value: {e.GetType().Name}: {e.Message}");
        }
        result = instance;
        return _problems.Count == before;
    }

    /// <summary>
    /// Reads into a List of the element type and copies that to an array if the member is one; the
    /// list itself fits the interfaces that ElementType accepts.
    /// </summary>
    private bool TryReadList(JsonElement value, Type listType, Type elementType, NullabilityInfo? itemNullability, out object? result)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Array) return Fail($"expected an array, got {ValueText.Of(value)}");
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        bool ok = true;
        int i = 0;
        foreach (var element in value.EnumerateArray())
        {
            using (Field($"[{i++}]"))
            {
                // A failed item is left out and the rest are still read, so all bad items are
                // reported in one go. An unloaded asset can leave null for a value type, which a
                // List of that type would refuse, so the type's default goes in instead.
                if (TryRead(element, elementType, itemNullability, out var item)) items.Add(item ?? (elementType.IsValueType ? Activator.CreateInstance(elementType) : null));
                else ok = false;
            }
        }
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            items.CopyTo(array, 0);
            result = array;
        }
        else result = items;
        return ok;
    }

    /// <summary>
    /// Creates an instance and sets its members from the keys. For a class or interface, "type" may
    /// choose a more specific type, which has to be assignable to the declared one; an abstract
    /// type or interface cannot do without it.
    /// </summary>
    private bool TryReadObject(JsonElement value, Type type, out object? result)
    {
        result = null;
        if (value.TryGetProperty("type", out var typeName) && !type.IsValueType)
        {
            if (typeName.ValueKind != JsonValueKind.String) return Fail("\"type\" names a type");
            var concrete = FindType(typeName.GetString()!, type);
            if (concrete is null) return false;
            type = concrete;
        }
        else if (type.IsAbstract || type.IsInterface)
            return Fail($"{Describe(type)} needs a \"type\" key naming the concrete type");
        // Reached when the declared type is, for example, an interface and "type" names a
        // component that implements it; a field declared as a component was turned away in
        // TryRead.
        if (typeof(Component).IsAssignableFrom(type)) return Fail($"a component cannot be written inline; refer to it with {{\"ref\": <id>, \"component\": \"{type.Name}\"}}");
        if (!TryCreate(type, out var instance)) return false;
        int before = _problems.Count;
        // The "type" key has done its work and is skipped, or it would be looked up as a member.
        ReadMembers(instance!, value, "type");
        result = instance;
        return _problems.Count == before;
    }

    private bool TryCreate(Type type, out object? instance)
    {
        instance = null;
        // Structs are exempt: they can be created without declaring a parameterless constructor,
        // so the lookup would find none.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            return Fail($"{type.Name} cannot be created from a scene (no parameterless constructor)");
        try { instance = Activator.CreateInstance(type); }
        catch (Exception e) { return Fail($"{type.Name} could not be created: {(e.InnerException ?? e).Message}"); }
        return true;
    }

    /// <summary>
    /// For a List&lt;string?&gt; member the list itself may not be null but its items may; this
    /// hands the items' part on. Null means nothing is known, and null items are then accepted.
    /// </summary>
    private static NullabilityInfo? ItemNullability(Type listType, NullabilityInfo? nullability) =>
        nullability is null ? null
        : listType.IsArray ? nullability.ElementType
        : nullability.GenericTypeArguments.Length == 1 ? nullability.GenericTypeArguments[0] : null;

    /// <summary>The element type of a field the reader fills from a JSON array (an array or list type); none otherwise.</summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Wording for messages in terms of what to write in the file; types without an entry go by
    /// their own name.
    /// </summary>
    internal static string Describe(Type type) => type switch
    {
        _ when type == typeof(float) || type == typeof(double) => "number",
        _ when type == typeof(int) || type == typeof(long) => "whole number",
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(string) => "string",
        _ when type == typeof(Vector2) => "[x, y]",
        _ when type == typeof(Vector3) => "[x, y, z]",
        _ when type == typeof(Vector4) => "[x, y, z, w]",
        _ when type == typeof(Quaternion) => "Euler angles [x, y, z] in degrees",
        _ when type == typeof(Color) => "colour \"#RRGGBB[AA]\" or [r, g, b, a]",
        _ => type.Name,
    };

    private sealed class PathScope(List<string> path) : IDisposable
    {
        /// <summary>
        /// The length right after Field added its name, so that name sits at index _depth - 1.
        /// </summary>
        private readonly int _depth = path.Count;

        public void Dispose()
        {
            // Removes this name and anything still open below it. If the path has become shorter
            // in the meantime, as after At cleared it, there is nothing of this scope left to
            // remove.
            if (path.Count >= _depth) path.RemoveRange(_depth - 1, path.Count - _depth + 1);
        }
    }
}
