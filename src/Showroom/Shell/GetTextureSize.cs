/*
 * Reads a texture field once on state entry and copies its size into two integer fields.
 */
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Stores a texture's width and height in pixels (nothing without a texture), then finishes.</summary>
public sealed class GetTextureSize : StateAction
{
    public TextureField sourceTexture = new();
    public IntField outWidth = new();
    public IntField outHeight = new();

    public override void Reset()
    {
        sourceTexture = new TextureField();
        outWidth = new IntField();
        outHeight = new IntField();
    }

    protected override void OnStateEntered()
    {
        // Without a texture both outputs keep their earlier values rather than becoming 0, and the
        // action still finishes.
        if (sourceTexture.TryGet(out var t) && t is not null)
        {
            outWidth.Value = t.Width;
            outHeight.Value = t.Height;
        }
        Finish();
    }
}
