using System.Numerics;
using Showroom.Engine;

namespace Showroom.StateMachines.Events;

/// <summary>One value sent along with an event (bool, int, float, string, vector, object); the receiving state's actions read it.</summary>
public sealed record EventData(object? Value)
{
    // Typed reads: the value when it has that type, else the type's empty value.
    public bool Bool => Value is bool b && b;
    public int Int => Value is int i ? i : 0;
    public float Float => Value is float f ? f : 0f;
    public string String => Value as string ?? "";
    public Vector2 Vector2 => Value is Vector2 v ? v : Value is Vector3 w ? new Vector2(w.X, w.Y) : Vector2.Zero;
    public Vector3 Vector3 => Value is Vector3 v ? v : Value is Vector2 w ? new Vector3(w, 0) : Vector3.Zero;
    public SceneObject? SceneObject => Value as SceneObject;

    /// <summary>The value as T, when it is one.</summary>
    public bool TryGet<T>(out T value)
    {
        if (Value is T t)
        {
            value = t;
            return true;
        }
        value = default!;
        return false;
    }
}
