using System.Reflection;

namespace Showroom.Engine;

/// <summary>
/// One listener of a callback list: a method on a scene object or one of its components (with a fixed argument,
/// the list's own argument, or none), or a delegate added from code.
/// </summary>
public sealed class CallbackListEntry
{
    private readonly object? _receiver;
    private readonly MethodInfo? _method;
    private readonly bool _passesValue;
    private readonly Delegate? _listener;

    internal CallbackListEntry(SceneObject? target, string component, string method, object? receiver, MethodInfo? bound,
        bool hasArgument, object? argument, bool passesValue)
    {
        Target = target;
        Component = component;
        Method = method;
        _receiver = receiver;
        _method = bound;
        HasArgument = hasArgument;
        Argument = argument;
        _passesValue = passesValue;
    }

    internal CallbackListEntry(Delegate listener)
    {
        _listener = listener;
        Component = "";
        Method = listener.Method.Name;
    }

    /// <summary>The object whose method is called; null for a code listener.</summary>
    public SceneObject? Target { get; }

    /// <summary>Component type name on the target, empty when the method is the object's own.</summary>
    public string Component { get; }

    public string Method { get; }

    /// <summary>True when the scene gave a fixed argument.</summary>
    public bool HasArgument { get; }
    public object? Argument { get; }

    internal Delegate? Listener => _listener;

    internal void Invoke(object? value)
    {
        if (_listener is not null)
        {
            Call(() => _listener.DynamicInvoke(_listener.Method.GetParameters().Length == 0 ? [] : [value]), null);
            return;
        }
        if (_method is null || _receiver is null) return;
        // A missing or destroyed target makes the call do nothing.
        if (_receiver is SceneObject { IsDestroyed: true } || _receiver is Component { IsDestroyed: true }) return;
        object?[] args = HasArgument ? [Argument] : _passesValue ? [value] : [];
        Call(() => _method.Invoke(_receiver, args), Target);
    }

    private void Call(Action call, SceneObject? context)
    {
        try { call(); }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            var where = Target is null ? "listener" : $"{(Component.Length > 0 ? Component : "SceneObject")}.{Method} on '{Target.Name}'";
            Runtime.Current?.Log.Error($"Callback {where} failed: {inner.GetType().Name}: {inner.Message}", context);
        }
    }

    public override string ToString() => Target is null ? $"code listener {Method}" : $"{Target.Name}/{(Component.Length > 0 ? Component + "." : "")}{Method}";
}
