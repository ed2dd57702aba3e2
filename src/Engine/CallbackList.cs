namespace Showroom.Engine;

/// <summary>A callback list whose listeners take no value from the caller.</summary>
public sealed class CallbackList : CallbackListBase
{
    protected override Type? ValueType => null;

    /// <summary>Calls every listener in list order.</summary>
    public void Invoke() => InvokeCore(null);

    public void AddListener(Action listener) => AddDelegate(listener);
    public void RemoveListener(Action listener) => RemoveDelegate(listener);
}
