/*
 * Writes one element of the tool's "videos" array on state entry, inside WithTool, which skips the
 * writes when no started tool is found.
 */
using Showroom.StateMachines.Fields;

namespace Showroom.Content.Json;

/// <summary>Sets "src", "id" and "thumb" of entry <see cref="i"/> of the "videos" list.</summary>
public sealed class AddJSONVideoEntry : JSONToolAction
{
    public StringField src = new();
    public StringField id = new();
    public StringField thumb = new();
    public IntField i = new();

    public override void Reset()
    {
        base.Reset();
        src = new();
        id = new();
        thumb = new();
        i = new();
    }

    protected override void OnStateEntered() => WithTool(tool =>
    {
        // Building a list needs i to run 0, 1, 2: at i equal to the count this appends, and the
        // later calls reuse that element.
        tool.SetMember("videos", i.Value, "src", src.Value ?? "");
        tool.SetMember("videos", i.Value, "id", id.Value ?? "");
        tool.SetMember("videos", i.Value, "thumb", thumb.Value ?? "");
    });
}
