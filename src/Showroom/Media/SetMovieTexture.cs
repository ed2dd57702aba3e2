using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Media;

/// <summary>Declares where a movie's texture would go; entering its state does nothing and it never finishes by itself.</summary>
public sealed class SetMovieTexture : StateAction
{
    public SceneObjectField TextureWidget = new();
    public ObjectField Texture = new();
    public FloatField pixelSizeAdjust = new();

    public override void Reset()
    {
        TextureWidget = new();
        Texture = new();
        pixelSizeAdjust = new();
    }
}
