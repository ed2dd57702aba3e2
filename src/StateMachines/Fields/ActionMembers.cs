using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Showroom.StateMachines.Fields;

/// <summary>Finds the action fields, event fields and field groups inside an action by reflection (cached per type).</summary>
internal static class ActionMembers
{
    private sealed record Member(Func<object, object?> Get, bool SentToTarget, Type Type, Action<object, object?>? Set);

    private static readonly ConcurrentDictionary<Type, Member[]> Cache = new();

    /// <summary>Every field-like value reachable from the object: action fields, event fields (with their target flag).</summary>
    public static IEnumerable<(object Value, bool SentToTarget)> Walk(object owner) => Walk(owner, false, 0);

    /// <summary>True when a member of the object holds an event target (directly or in a list).</summary>
    public static bool HoldsEventTarget(object owner) =>
        MembersOf(owner.GetType()).Select(m => m.Get(owner))
            .Any(v => v is Events.EventTarget || (v is IEnumerable items and not string && items.OfType<Events.EventTarget>().Any()));

    /// <summary>Gives members that a scene set to null a fresh instance, so null reads as none.</summary>
    public static void FillUnset(object owner)
    {
        foreach (var member in MembersOf(owner.GetType()))
        {
            if (member.Set is null || member.Type.IsAbstract || member.Type.GetConstructor(Type.EmptyTypes) is null) continue;
            if (!typeof(ActionField).IsAssignableFrom(member.Type) && member.Type != typeof(EventField) && !typeof(IActionFieldGroup).IsAssignableFrom(member.Type)) continue;
            if (member.Get(owner) is null) member.Set(owner, Activator.CreateInstance(member.Type));
        }
    }

    private static IEnumerable<(object Value, bool SentToTarget)> Walk(object owner, bool sentToTarget, int depth)
    {
        if (depth > 8) yield break;
        foreach (var member in MembersOf(owner.GetType()))
        {
            object? value;
            try { value = member.Get(owner); }
            catch (TargetInvocationException) { continue; }
            foreach (var found in Visit(value, sentToTarget || member.SentToTarget, depth)) yield return found;
        }
    }

    private static IEnumerable<(object Value, bool SentToTarget)> Visit(object? value, bool sentToTarget, int depth)
    {
        switch (value)
        {
            case null or string:
                yield break;
            case ActionField or EventField:
                yield return (value, sentToTarget);
                yield break;
            case IActionFieldGroup group:
                foreach (var found in Walk(group, sentToTarget, depth + 1)) yield return found;
                yield break;
            case IEnumerable items:
                foreach (var item in items)
                    foreach (var found in Visit(item, sentToTarget, depth + 1)) yield return found;
                yield break;
        }
    }

    private static Member[] MembersOf(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var members = new List<Member>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (IsFieldLike(f.FieldType))
                members.Add(new Member(f.GetValue, f.IsDefined(typeof(SentToTargetAttribute)), f.FieldType, f.IsInitOnly ? null : f.SetValue));
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is null || p.DeclaringType == typeof(StateAction)) continue;
            if (!IsFieldLike(p.PropertyType)) continue;
            members.Add(new Member(p.GetValue, p.IsDefined(typeof(SentToTargetAttribute)), p.PropertyType, p.SetMethod is { IsPublic: true } ? p.SetValue : null));
        }
        return [.. members];
    });

    // Only members that can hold fields are read, so run-time properties with side effects are never touched.
    private static bool IsFieldLike(Type type) =>
        typeof(ActionField).IsAssignableFrom(type) || type == typeof(EventField) || typeof(IActionFieldGroup).IsAssignableFrom(type)
        || (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type));
}
