namespace Showroom.Engine;

/// <summary>A callback list that passes one value (float, int, bool, string, colour, vector, scene object) to listeners that take it.</summary>
public sealed class CallbackList<T> : CallbackListBase
{
    protected override Type? ValueType => typeof(T);

    /// <summary>Calls every listener in list order; those with a fixed scene argument get that instead.</summary>
    public void Invoke(T value) => InvokeCore(value);

    public void AddListener(Action<T> listener) => AddDelegate(listener);
    public void RemoveListener(Action<T> listener) => RemoveDelegate(listener);
}
