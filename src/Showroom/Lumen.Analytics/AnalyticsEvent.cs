namespace Lumen.Analytics;

/// <summary>A named analytics event with parameters (texts and numbers), in the order they were set.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name) : this(name, []) { }

    public AnalyticsEvent(string name, Dictionary<string, object> parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; set; }

    public Dictionary<string, object> Parameters { get; }

    /// <summary>Adds the pair, or replaces the value of an existing key.</summary>
    public void SetParameter(string key, object value) => Parameters[key] = value;

    public void RemoveParameter(string key) => Parameters.Remove(key);
}
