using System.Numerics;
using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Navigation-bar layout for other tablet platforms; on this platform it carries settings only.</summary>
public sealed class NavBarPlatform : Component
{
    public bool ShowInEditor = true;
    public SceneObject? VRButton;
    public List<Transform?> Move = [];
    public Vector3 MoveAmount = new(-100, 0, 0);
    public Vector3 OnDiff = new(-5, -20, 0);
    public Vector3 OffDiff = new(20, 80, 0);

    /// <summary>True when the device model is an iPad.</summary>
    public bool isIpad => App.DeviceModel.Contains("iPad", StringComparison.Ordinal);

    public bool ShouldBeVR => true;
}
