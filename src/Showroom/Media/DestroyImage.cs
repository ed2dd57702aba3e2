using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Media;

/// <summary>Destroys the texture a texture widget shows, freeing the image when a gallery or thumbnail closes.</summary>
public sealed class DestroyImage : StateAction
{
    /// <summary>Object variable holding the texture widget (or its object).</summary>
    public ObjectField TextureWidget = new();

    public override void Reset() => TextureWidget = new();

    protected override void OnStateEntered()
    {
        if (!TextureWidget.IsNone) LocalMedia.WidgetIn(TextureWidget.Value)?.DestroyTexture();
        Finish();
    }
}
