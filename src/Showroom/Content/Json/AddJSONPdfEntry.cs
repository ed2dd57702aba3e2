/*
 * Writes one element of the tool's "pdfs" array on state entry, going through WithTool, which also
 * finishes the action.
 */
using Showroom.StateMachines.Fields;

namespace Showroom.Content.Json;

/// <summary>Sets "src" and "thumb" of entry <see cref="i"/> of the "pdfs" list.</summary>
public sealed class AddJSONPdfEntry : JSONToolAction
{
    public StringField src = new();
    public StringField thumb = new();
    public IntField i = new();

    public override void Reset()
    {
        base.Reset();
        src = new();
        thumb = new();
        i = new();
    }

    protected override void OnStateEntered() => WithTool(tool =>
    {
        // Creates the element when i equals the array's count, so "thumb" joins it; null is stored
        // as "".
        tool.SetMember("pdfs", i.Value, "src", src.Value ?? "");
        tool.SetMember("pdfs", i.Value, "thumb", thumb.Value ?? "");
    });
}
