using System.Collections.Concurrent;
using System.Reflection;

namespace Showroom.Engine.SceneFiles;

/// <summary>A public settable field or property that scene files can set by name.</summary>
public sealed class SceneMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private SceneMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        ValueType = field.FieldType;
        lock (Nullability) Nullable = Nullability.Create(field);
    }

    private SceneMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        ValueType = property.PropertyType;
        lock (Nullability) Nullable = Nullability.Create(property);
    }

    private static readonly NullabilityInfoContext Nullability = new();

    public string Name { get; }

    /// <summary>Declared type of the value.</summary>
    public Type ValueType { get; }

    /// <summary>What the declaration says about null, for the member and its list items.</summary>
    public NullabilityInfo Nullable { get; }

    public object? GetValue(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SceneMember>> Cache = new();

    /// <summary>Every settable member of a type, fields first, in declaration order.</summary>
    public static IReadOnlyList<SceneMember> All(Type type) => Cache.GetOrAdd(type, Collect);

    private static IReadOnlyList<SceneMember> Collect(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsLiteral).Select(f => new SceneMember(f));
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true })
            .Select(p => new SceneMember(p));
        return [.. fields, .. properties];
    }

    /// <summary>The member with this name; a case-insensitive match counts when it is the only one.</summary>
    public static SceneMember? Find(Type type, string name)
    {
        var all = All(type);
        var exact = all.FirstOrDefault(m => m.Name == name);
        if (exact is not null) return exact;
        var loose = all.Where(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)).ToList();
        return loose.Count == 1 ? loose[0] : null;
    }
}
