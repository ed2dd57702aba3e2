using Showroom.Engine;
using Showroom.Engine.Input;

namespace Showroom.Overlay;

/// <summary>Releases any pointer lock when the scene starts, so lists can be dragged.</summary>
public sealed class MobileScrollFix : Component
{
    protected override void OnStart() => Runtime.Input.PointerLock = PointerLockMode.None;
}
