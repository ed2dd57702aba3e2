using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Releases one given object and one given texture from memory, each when set, then finishes.</summary>
public sealed class UnloadResourceAsset : StateAction
{
    public ObjectField asset = new();
    public TextureField texture = new();

    public override void Reset()
    {
        asset = new ObjectField();
        texture = new TextureField();
    }

    protected override void OnStateEntered()
    {
        if (asset.TryGet(out var a) && a is not null) Runtime.Resources.UnloadAsset(a);
        if (texture.TryGet(out var t) && t is not null) Runtime.Resources.UnloadAsset(t);
        Finish();
    }
}
