using System.Text.Json.Nodes;
using Showroom.Engine;

namespace Showroom.Content.Json;

/// <summary>
/// A small JSON document listing media ("images", "pdfs", "videos") that state machines build entry by entry and
/// read out as one string.
/// </summary>
public sealed class JSONTool : Component
{
    /// <summary>The document; none until the first frame.</summary>
    public JsonObject? jsonObj;

    protected override void OnStart() => jsonObj = new JsonObject();

    /// <summary>Starts an empty document.</summary>
    public void Reset() => jsonObj = new JsonObject();

    /// <summary>
    /// Sets <paramref name="member"/> of element <paramref name="index"/> of the <paramref name="kind"/> array (made
    /// on first use). An index that is not an element appends a new element holding only this member.
    /// </summary>
    public void SetMember(string kind, int index, string member, string value)
    {
        var document = jsonObj ?? throw new InvalidOperationException("the JSON tool has not started yet");
        if (document[kind] is not JsonArray array) document[kind] = array = [];
        if (index >= 0 && index < array.Count && array[index] is JsonObject element) element[member] = value;
        else array.Add(new JsonObject { [member] = value });
    }

    /// <summary>The document as compact JSON text.</summary>
    public string ToJsonString() => (jsonObj ?? throw new InvalidOperationException("the JSON tool has not started yet")).ToJsonString();
}
