/*
 * Resolves scene-configured names to members through reflection: ComponentFieldAction finds the
 * component, then the member, and its subclasses read or write the value through the remaining
 * helpers.
 */
using System.Reflection;
using Showroom.Engine;

namespace Showroom.StateMachines.Actions;

/// <summary>Finds a component by type name on an object and one of its public fields or properties by name.</summary>
internal static class ComponentMember
{
    /// <summary>
    /// Matches the exact runtime type, so a base class name finds nothing; the first live match
    /// wins.
    /// </summary>
    public static Component? FindComponent(SceneObject obj, string typeName) =>
        obj.Components.FirstOrDefault(c => !c.IsDestroyed && (c.GetType().Name == typeName || c.GetType().FullName == typeName));

    /// <summary>
    /// Case-sensitive; a field wins over a property, and null means neither exists.
    /// </summary>
    public static MemberInfo? FindMember(Type type, string name) =>
        (MemberInfo?)type.GetField(name, BindingFlags.Public | BindingFlags.Instance)
        ?? type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// The cast relies on FindMember returning only fields or properties.
    /// </summary>
    public static Type ValueType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    public static object? Get(MemberInfo member, object target) => member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    /// <summary>
    /// Rejects readonly and const fields, and properties without a public setter.
    /// </summary>
    public static bool CanWrite(MemberInfo member) =>
        member is FieldInfo { IsInitOnly: false, IsLiteral: false } || member is PropertyInfo { SetMethod.IsPublic: true };

    /// <summary>
    /// Reflection throws on a value of the wrong type, so SetComponentField checks fit and CanWrite
    /// first.
    /// </summary>
    public static void Set(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }
}
