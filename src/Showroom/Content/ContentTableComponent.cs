using Showroom.Engine;

namespace Showroom.Content;

/// <summary>Base of every table component; holds no data itself.</summary>
public class ContentTableComponent : Component
{
    /// <summary>Appends a row from its identifier followed by one string per column.</summary>
    public virtual void AddRowGeneric(List<string> input) { }

    /// <summary>Removes all rows.</summary>
    public virtual void Clear() { }
}
