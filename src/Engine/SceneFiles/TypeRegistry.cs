using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;

namespace Showroom.Engine.SceneFiles;

/// <summary>
/// Finds component, action and other scene types by short name (or full name when the short one is ambiguous)
/// across the engine and every assembly that references it, including those in the app folder not loaded yet.
/// </summary>
public sealed class TypeRegistry
{
    private static readonly Lazy<TypeRegistry> SharedRegistry = new(() => new TypeRegistry(AppContext.BaseDirectory));
    private static readonly string EngineName = typeof(Component).Assembly.GetName().Name!;

    private readonly Lock _lock = new();
    private readonly string? _appFolder;
    private Dictionary<string, List<Type>>? _byShortName;
    private Dictionary<string, Type>? _byFullName;

    /// <summary>The registry over the app folder and the loaded assemblies; it rescans when assemblies load.</summary>
    public static TypeRegistry Shared => SharedRegistry.Value;

    /// <summary>A registry that also loads the engine-based assemblies found in a folder.</summary>
    public TypeRegistry(string? appFolder)
    {
        _appFolder = appFolder;
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            if (ReferencesEngine(e.LoadedAssembly)) lock (_lock) _byShortName = null;
        };
    }

    /// <summary>The concrete type of that name assignable to <paramref name="baseType"/>; null with a reason otherwise.</summary>
    public Type? Find(string name, Type baseType, out string? error)
    {
        var (byShort, byFull) = Index();
        error = null;
        if (byFull.TryGetValue(name, out var full) && baseType.IsAssignableFrom(full)) return full;
        var matches = byShort.TryGetValue(name, out var list) ? list.Where(baseType.IsAssignableFrom).ToList() : [];
        if (matches.Count == 1) return matches[0];
        if (matches.Count > 1)
        {
            error = $"type '{name}' is ambiguous ({string.Join(", ", matches.Select(FullName).Order())}); write the full name";
            return null;
        }
        var near = Text.Suggest(name, byShort.Where(p => p.Value.Any(baseType.IsAssignableFrom)).Select(p => p.Key));
        string kind = baseType == typeof(Component) ? "component type" : $"type of {baseType.Name}";
        error = near is null ? $"unknown {kind} '{name}'" : $"unknown {kind} '{name}' (did you mean '{near}'?)";
        return null;
    }

    /// <summary>Every concrete registered type assignable to a base type.</summary>
    public IReadOnlyList<Type> TypesOf(Type baseType) =>
        Index().ByFull.Values.Where(baseType.IsAssignableFrom).OrderBy(FullName, StringComparer.Ordinal).ToList();

    /// <summary>Full name with nested types joined by dots.</summary>
    public static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private (Dictionary<string, List<Type>> ByShort, Dictionary<string, Type> ByFull) Index()
    {
        lock (_lock)
        {
            if (_byShortName is not null) return (_byShortName, _byFullName!);
            if (_appFolder is not null) LoadEngineAssemblies(_appFolder);
            var byShort = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Where(ReferencesEngine))
                foreach (var type in LoadableTypes(assembly))
                {
                    if (!type.IsVisible || type.IsAbstract || type.IsInterface || type.ContainsGenericParameters) continue;
                    if (!byShort.TryGetValue(type.Name, out var list)) byShort[type.Name] = list = [];
                    if (!list.Contains(type)) list.Add(type);
                    byFull[FullName(type)] = type;
                }
            _byFullName = byFull;
            _byShortName = byShort;
            return (byShort, byFull);
        }
    }

    private static bool ReferencesEngine(Assembly assembly) =>
        !assembly.IsDynamic && (assembly == typeof(Component).Assembly || assembly.GetReferencedAssemblies().Any(r => r.Name == EngineName));

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    // Reads each assembly's reference table without loading it, so only engine-based assemblies are loaded.
    private static void LoadEngineAssemblies(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        foreach (var path in Directory.EnumerateFiles(folder, "*.dll"))
        {
            if (loaded.Contains(Path.GetFileNameWithoutExtension(path)) || !FileReferencesEngine(path)) continue;
            try { AssemblyLoadContext.Default.LoadFromAssemblyPath(path); }
            catch (Exception e) when (e is BadImageFormatException or FileLoadException or FileNotFoundException) { }
        }
    }

    private static bool FileReferencesEngine(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return false;
            var reader = pe.GetMetadataReader();
            if (!reader.IsAssembly) return false;
            return reader.AssemblyReferences.Any(h => reader.GetString(reader.GetAssemblyReference(h).Name) == EngineName);
        }
        catch (Exception e) when (e is BadImageFormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }
}
