/*
 * Turns JSON text into a Mutant in a fixed order: damage to a copy of the parsed tree, then
 * writing it as text with raw pieces spliced in, then at most one damage to the bytes. PickSlot
 * and All find the places to damage, Apply does the damage, and Marker reserves a place for text
 * the tree cannot hold. One Random drives the choices, so a mutant depends on the seed and on all
 * earlier Mutate calls; repeating the tenth means making the nine before it with the same inputs.
 * Calls share that Random and the cache of parsed files, so they must not overlap.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Showroom.Fuzz.Tests;

/// <summary>
/// Damages a JSON file in ways content really gets damaged: cut off, values of the wrong kind or null, keys
/// missing or repeated, numbers out of range, very deep nesting, unknown type names, prefabs that contain
/// themselves, bytes that are not UTF-8. The same seed gives the same mutants.
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Kept as text because they are spliced into the written JSON. Among them, 1e39 is beyond
    /// float, 1e400 is beyond double, 2147483648 is one above the largest int and
    /// -9223372036854775809 one below the smallest long.
    /// </summary>
    private static readonly string[] HugeNumbers = ["1e308", "-1e308", "1e39", "-3.5e38", "2147483648", "-9223372036854775809", "1e400", "1e-400", "123456789012345678901234567890"];
    private static readonly string[] UnknownTypes = ["NoSuchComponent", "", "Transform", "System.IO.File", "StateMachine[3]", "../Secret"];

    private readonly Random _random = new(seed);
    /// <summary>
    /// Keyed by file name alone: a later call with the same name and different text still starts
    /// from the first text.
    /// </summary>
    private readonly Dictionary<string, JsonNode> _parsed = [];

    /// <summary>A mutant of <paramref name="text"/> (the file <paramref name="file"/>) with one to three damages.</summary>
    public Mutant Mutate(string file, string text, bool prefabs)
    {
        // Parsing the large files once and copying the tree keeps a few hundred mutants within a minute.
        if (!_parsed.TryGetValue(file, out var original)) _parsed[file] = original = JsonNode.Parse(text, documentOptions: ReadOptions)!;
        // The damage goes into a copy, or it would pile up in the cached tree from one mutant to
        // the next.
        var root = original.DeepClone();
        var raws = new List<string>();
        var done = new List<string>();
        var prefabFiles = new Dictionary<string, string>();
        Mutation[] kinds = Enum.GetValues<Mutation>().Where(m => prefabs || m != Mutation.PrefabCycle).ToArray();
        Mutation? byteLevel = null;
        // The upper bound is exclusive, so this gives 1, 2 or 3.
        int count = _random.Next(1, 4);
        for (int i = 0; i < count; i++)
        {
            var kind = kinds[_random.Next(kinds.Length)];
            if (kind is Mutation.Truncation or Mutation.InvalidUtf8)
            {
                // Only noted here, since the bytes do not exist yet. A second draw of this sort
                // replaces the first, so a mutant drawn as Truncation, Null, InvalidUtf8 gets the
                // null and the bad bytes but is not cut.
                byteLevel = kind;
                continue;
            }
            done.Add(Apply(kind, root, raws, prefabFiles));
        }
        var json = root.ToJsonString();
        // Raw texts (numbers JSON values cannot hold, deep nests) replace their markers after writing.
        json = System.Text.RegularExpressions.Regex.Replace(json, "\"raw:([0-9]+):raw\"", m => raws[int.Parse(m.Groups[1].Value)]);
        var bytes = Encoding.UTF8.GetBytes(json);
        if (byteLevel is { } b)
        {
            done.Add(b.ToString());
            // Next stays below the length, so a cut removes at least one byte and may leave none.
            bytes = b == Mutation.Truncation ? bytes[.._random.Next(bytes.Length)] : InsertInvalidUtf8(bytes);
        }
        return new Mutant(file, bytes, prefabFiles, $"{file}: {string.Join(", ", done)}");
    }

    /// <summary>
    /// Changes the tree in place and returns the wording for the report. Where nothing suits the
    /// kind, it returns a "(none)" text and leaves the tree alone, so a mutant can carry fewer
    /// damages than were drawn.
    /// </summary>
    private string Apply(Mutation kind, JsonNode root, List<string> raws, Dictionary<string, string> prefabFiles)
    {
        switch (kind)
        {
            case Mutation.WrongType:
            {
                var (parent, key, value) = PickSlot(root);
                JsonNode?[] others = [JsonValue.Create("text"), JsonValue.Create(7), JsonValue.Create(true), new JsonArray(), new JsonObject(), JsonValue.Create(-0.5)];
                // Drops the candidates of the slot's own kind: for a slot holding 3, both 7 and
                // -0.5 go and four remain. A null slot has no kind here, so all six stay.
                var other = others.Where(o => o?.GetValueKind() != value?.GetValueKind()).ToArray();
                return Replace(parent, key, other[_random.Next(other.Length)], $"WrongType at {key}");
            }
            case Mutation.Null:
            {
                var (parent, key, _) = PickSlot(root);
                return Replace(parent, key, null, $"Null at {key}");
            }
            case Mutation.MissingField:
            {
                var objects = All(root).OfType<JsonObject>().Where(o => o.Count > 0).ToList();
                if (objects.Count == 0) return "MissingField (none)";
                var obj = objects[_random.Next(objects.Count)];
                var name = obj.ElementAt(_random.Next(obj.Count)).Key;
                obj.Remove(name);
                return $"MissingField {name}";
            }
            case Mutation.HugeNumber:
            {
                var numbers = All(root).Where(n => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToList();
                // Three times in four an existing number is hit, otherwise a slot of whatever
                // kind. That slot may hold null, which ReplaceRaw reports as "(no slot)".
                var target = numbers.Count > 0 && _random.Next(4) > 0 ? numbers[_random.Next(numbers.Count)] : PickSlot(root).Value;
                var huge = HugeNumbers[_random.Next(HugeNumbers.Length)];
                return ReplaceRaw(target, huge, raws, $"HugeNumber {huge}");
            }
            case Mutation.DeepNesting:
            {
                var (parent, key, _) = PickSlot(root);
                int depth = _random.Next(20, 2000);
                // Half the nests are bare arrays, half are objects with children. In the second
                // shape each step opens an object and an array, so a depth of 1000 nests 2001
                // levels.
                var nest = _random.Next(2) == 0
                    ? new string('[', depth) + new string(']', depth)
                    : string.Concat(Enumerable.Repeat("{\"name\": \"n\", \"children\": [", depth)) + "{}" + string.Concat(Enumerable.Repeat("]}", depth));
                Replace(parent, key, Marker(raws, nest), "");
                return $"DeepNesting {depth} at {key}";
            }
            case Mutation.UnknownType:
            {
                var typed = All(root).OfType<JsonObject>().Where(o => o.ContainsKey("type") || o.ContainsKey("kind") || o.ContainsKey("Name")).ToList();
                if (typed.Count == 0) return "UnknownType (none)";
                var obj = typed[_random.Next(typed.Count)];
                // The first key present wins: an object with both type and Name has only its type
                // changed.
                var key = obj.ContainsKey("type") ? "type" : obj.ContainsKey("kind") ? "kind" : "Name";
                var name = UnknownTypes[_random.Next(UnknownTypes.Length)];
                obj[key] = name;
                return $"UnknownType {key}={name}";
            }
            case Mutation.PrefabCycle:
            {
                // The parent test has to come first, because GetPropertyName throws for a node
                // that is not an object's property.
                var arrays = All(root).OfType<JsonArray>().Where(a => a.Parent is JsonObject o && (a.GetPropertyName() is "objects" or "children")).ToList();
                if (arrays.Count == 0) return "PrefabCycle (none)";
                bool self = _random.Next(2) == 0;
                // CycleA contains either itself or CycleB, which leads back to CycleA. The object
                // added below is what pulls the loop into the scene.
                prefabFiles["CycleA"] = self
                    ? """{ "root": { "name": "A", "children": [ { "prefab": "CycleA", "id": "again" } ] } }"""
                    : """{ "root": { "name": "A", "children": [ { "prefab": "CycleB", "id": "b" } ] } }""";
                prefabFiles["CycleB"] = """{ "root": { "name": "B", "children": [ { "prefab": "CycleA", "id": "a" } ] } }""";
                arrays[_random.Next(arrays.Count)].Add(new JsonObject { ["prefab"] = "CycleA", ["id"] = "cycle" + _random.Next(1000) });
                return self ? "PrefabCycle self" : "PrefabCycle A-B";
            }
            case Mutation.Duplicate:
            {
                var arrays = All(root).OfType<JsonArray>().Where(a => a.Count > 0).ToList();
                if (arrays.Count == 0) return "Duplicate (none)";
                var array = arrays[_random.Next(arrays.Count)];
                int index = _random.Next(array.Count);
                // A node can have only one parent, so inserting the item itself would throw; the
                // clone goes in just before it.
                array.Insert(index, array[index]?.DeepClone());
                return $"Duplicate item {index} of {array.GetPath()}";
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    // A value slot: an object's property or an array's item, anywhere in the tree; half the time one of the keys
    // that code leans on (names, ids, cells, sizes, types), which uniform picks in a large scene would rarely reach.
    private (JsonNode Parent, string Key, JsonNode? Value) PickSlot(JsonNode root)
    {
        var slots = new List<(JsonNode, string, JsonNode?)>();
        foreach (var node in All(root))
        {
            if (node is JsonObject o) slots.AddRange(o.Select(p => ((JsonNode)o, p.Key, p.Value)));
            else if (node is JsonArray a) slots.AddRange(a.Select((v, i) => ((JsonNode)a, $"[{i}]", v)));
        }
        // Happens when the root is empty. Replace then adds a property with an empty name to an
        // object and leaves an array as it is.
        if (slots.Count == 0) return (root, "", null);
        var keyed = _random.Next(2) == 0 ? slots.Where(s => FocusKeys.Contains(s.Item2)).ToList() : [];
        return keyed.Count > 0 ? keyed[_random.Next(keyed.Count)] : slots[_random.Next(slots.Count)];
    }

    private static readonly HashSet<string> FocusKeys =
    [
        "Name", "name", "Id", "id", "Cols", "ColNames", "Rows", "FontSize", "Size", "StartState", "States", "Transitions", "Event", "To",
        "Variables", "variables", "kind", "value", "type", "Text", "RowName", "ref", "component", "target", "method", "argument",
        "objects", "children", "components", "MachineName", "Actions", "GlobalTransitions", "transform", "database", "tableName",
    ];

    /// <summary>
    /// Array keys arrive as PickSlot wrote them, so "[12]" is stripped to index 12. The length test
    /// skips the empty key.
    /// </summary>
    private static string Replace(JsonNode parent, string key, JsonNode? value, string description)
    {
        if (parent is JsonObject o) o[key] = value;
        else if (parent is JsonArray a && key.Length > 2) a[int.Parse(key[1..^1])] = value;
        return description;
    }

    private static string ReplaceRaw(JsonNode? target, string raw, List<string> raws, string description)
    {
        // The place is found from the node itself, so a null value or the root, which has no
        // parent, cannot be replaced.
        if (target?.Parent is not { } parent) return description + " (no slot)";
        if (parent is JsonObject o) o[target.GetPropertyName()] = Marker(raws, raw);
        else if (parent is JsonArray a) a[target.GetElementIndex()] = Marker(raws, raw);
        return description;
    }

    /// <summary>
    /// Stores the raw text and returns a string node naming its index: the first becomes
    /// "raw:0:raw". Mutate later replaces it together with its quotes, so 1e400 ends up as a bare
    /// number. A marker copied by Duplicate yields the same raw text twice.
    /// </summary>
    private static JsonNode Marker(List<string> raws, string raw)
    {
        raws.Add(raw);
        return JsonValue.Create($"raw:{raws.Count - 1}:raw");
    }

    private byte[] InsertInvalidUtf8(byte[] bytes)
    {
        byte[][] bad = [[0xFF], [0xC3, 0x28], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82]];
        var insert = bad[_random.Next(bad.Length)];
        // Inside a string most of the time: that is where a bad export or an editor puts them.
        var quotes = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] == (byte)'"').ToList();
        // Three times in four the bytes go right after a random quote, opening or closing;
        // otherwise anywhere, including the very end. Nothing is overwritten.
        int at = quotes.Count > 0 && _random.Next(4) > 0 ? quotes[_random.Next(quotes.Count)] + 1 : _random.Next(bytes.Length + 1);
        return [.. bytes[..at], .. insert, .. bytes[at..]];
    }

    /// <summary>
    /// Walks the tree with its own stack, so depth costs no call stack. JSON nulls have no node and
    /// are left out. The walk is lazy, so callers must finish it before changing the tree.
    /// </summary>
    private static IEnumerable<JsonNode> All(JsonNode root)
    {
        var stack = new Stack<JsonNode>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            if (node is JsonObject o) foreach (var p in o) { if (p.Value is not null) stack.Push(p.Value); }
            else if (node is JsonArray a) foreach (var v in a) { if (v is not null) stack.Push(v); }
        }
    }
}
