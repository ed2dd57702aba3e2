/*
 * Runs a callback over a collection's elements, optionally only those passing a test. Extension
 * methods are static calls, so a null receiver reaches the guard instead of throwing.
 */
namespace Showroom.Shell;

/// <summary>Iteration helpers over arrays, lists and dictionaries; a missing collection does nothing.</summary>
public static class ArrayExtensions
{
    public static void ForEach<T>(this T[]? array, Action<T> action)
    {
        if (array is null) return;
        foreach (var item in array) action(item);
    }

    public static void ForEach<TKey, TValue>(this Dictionary<TKey, TValue>? dictionary, Action<KeyValuePair<TKey, TValue>> action) where TKey : notnull
    {
        if (dictionary is null) return;
        foreach (var pair in dictionary) action(pair);
    }

    /// <summary>
    /// Each element is tested just before its own action, so an action can still influence the test
    /// of later elements.
    /// </summary>
    public static void ForEachWhere<T>(this T[]? array, Func<T, bool> where, Action<T> action)
    {
        if (array is null) return;
        foreach (var item in array)
            if (where(item)) action(item);
    }

    /// <summary>
    /// The action must not add or remove list items: the enumerator would throw on its next step.
    /// </summary>
    public static void ForEachWhere<T>(this List<T>? list, Func<T, bool> where, Action<T> action)
    {
        if (list is null) return;
        foreach (var item in list)
            if (where(item)) action(item);
    }
}
