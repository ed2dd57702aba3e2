/*
 * Fills one element of the tool's "images" array on state entry; WithTool finds the tool, logs an
 * error if none has started, and finishes either way.
 */
using Showroom.StateMachines.Fields;

namespace Showroom.Content.Json;

/// <summary>Sets "src", "w" and "h" of entry <see cref="i"/> of the "images" list.</summary>
public sealed class AddJSONImageEntry : JSONToolAction
{
    public StringField src = new();
    public StringField w = new();
    public StringField h = new();
    public IntField i = new();

    public override void Reset()
    {
        base.Reset();
        src = new();
        w = new();
        h = new();
        i = new();
    }

    protected override void OnStateEntered() => WithTool(tool =>
    {
        // With two elements and i = 2, this call appends element 2, which the next two then fill.
        tool.SetMember("images", i.Value, "src", src.Value ?? "");
        tool.SetMember("images", i.Value, "w", w.Value ?? "");
        tool.SetMember("images", i.Value, "h", h.Value ?? "");
    });
}
