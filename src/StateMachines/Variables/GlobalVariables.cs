using System.Text.Json;
using Showroom.Engine;
using Showroom.Engine.SceneFiles;

namespace Showroom.StateMachines.Variables;

/// <summary>
/// Variables shared by every state machine. Loaded on first use from "globals.json" in the runtime's content
/// folder; emptied when a new runtime is made.
/// </summary>
public static class GlobalVariables
{
    /// <summary>File name of the global variables in the content folder.</summary>
    public const string FileName = "globals.json";

    private static readonly List<StateMachineVariable> Variables = [];
    private static bool _loaded;
    private static Runtime? _watched;

    static GlobalVariables() => Runtime.Reset += Clear;

    /// <summary>True once the globals were read (or defined) in this run.</summary>
    public static bool IsLoaded => _loaded;

    /// <summary>Every global variable, in file order.</summary>
    public static IReadOnlyList<StateMachineVariable> All
    {
        get
        {
            EnsureLoaded();
            return Variables;
        }
    }

    /// <summary>The global variable of that name (any kind), or none.</summary>
    public static StateMachineVariable? Find(string name)
    {
        EnsureLoaded();
        foreach (var v in Variables) if (v.Name == name) return v;
        return null;
    }

    /// <summary>The value as T, or T's default when missing or of another type.</summary>
    public static T? Get<T>(string name) => Find(name) is { } v ? v.Get<T>() : default;

    /// <summary>Writes a global when it exists and the kind matches; false otherwise.</summary>
    public static bool TrySet(string name, VariableKind kind, object? value) => Find(name)?.TrySet(kind, value) ?? false;

    /// <summary>Adds a global, replacing one of the same name.</summary>
    public static StateMachineVariable Define(string name, VariableKind kind, object? value = null)
    {
        EnsureLoaded();
        var variable = new StateMachineVariable(name, kind, value);
        int i = Variables.FindIndex(v => v.Name == name);
        if (i >= 0) Variables[i] = variable;
        else Variables.Add(variable);
        return variable;
    }

    /// <summary>Replaces every global with the ones in a file; a broken file is logged and changes nothing.</summary>
    public static bool Load(string path)
    {
        if (TryLoad(path, out var error)) return true;
        Runtime.Current?.Log.Error($"Global variables '{path}' not loaded: {error}");
        return false;
    }

    /// <summary>Replaces every global with the ones in a file; false with the reason when the file is broken (nothing changes then).</summary>
    public static bool TryLoad(string path, out string? error)
    {
        List<StateMachineVariable> loaded;
        try
        {
            using var doc = JsonDocument.Parse(ContentText.Read(path), VariableJson.DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("variables", out var list))
                throw new FormatException("the file has no \"variables\" array");
            loaded = VariableJson.ReadList(list);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidDataException)
        {
            error = e.Message;
            return false;
        }
        error = null;
        _loaded = true;
        Variables.Clear();
        Variables.AddRange(loaded);
        return true;
    }

    /// <summary>Forgets every global; the next use loads the content file again.</summary>
    public static void Clear()
    {
        Variables.Clear();
        _loaded = false;
        _watched = null;
    }

    // A global naming an object of a scene that was unloaded would keep that whole scene reachable until the next
    // visit set it again; after each load such references read as none, as a destroyed object does.
    private static void WatchScenes()
    {
        if (Runtime.Current is not { } runtime || runtime == _watched) return;
        _watched = runtime;
        runtime.Scenes.SceneLoaded += (_, _) =>
        {
            foreach (var v in Variables)
                if (v.Value is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true }) v.TrySet(null);
        };
    }

    private static void EnsureLoaded()
    {
        WatchScenes();
        if (_loaded) return;
        _loaded = true;
        if (Runtime.Current is not { } runtime) return;
        var path = Path.Combine(runtime.App.DataPath, FileName);
        if (File.Exists(path)) Load(path);
    }
}
