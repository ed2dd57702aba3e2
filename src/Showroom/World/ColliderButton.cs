using Showroom.Engine;
using Showroom.Widgets.Pointer;

namespace Showroom.World;

/// <summary>Forwards a click on its object's collider to a callback list set up with the scene.</summary>
public sealed class ColliderButton : Component, IClickHandler
{
    public CallbackList Click { get; set; } = new();

    /// <summary>Called by the pointer when the collider is clicked.</summary>
    public void OnClick() => Click.Invoke();
}
