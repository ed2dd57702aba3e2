using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;
using Showroom.World;

namespace Showroom.Vr;

/// <summary>Measures every frame whether its object faces the viewer: <see cref="dot"/> is positive in front, negative behind.</summary>
public sealed class ShowByLookDirection : Component
{
    /// <summary>Scene content may show or hide these by <see cref="dot"/>; the component does not.</summary>
    public Widget?[] Targets = [];

    /// <summary>Not read by the component.</summary>
    public Transform? LookTarget;

    /// <summary>Facing measure, scaled by the distance.</summary>
    public float dot;

    /// <summary>The viewer the billboards face.</summary>
    public Transform? OtherTarget => CameraFacingBillboard.camera;

    protected override void OnUpdate()
    {
        if (OtherTarget.IsAlive())
            dot = Vector3.Dot(Transform.Forward, OtherTarget!.Position - Transform.Position);
    }

    /// <summary>Has no effect.</summary>
    // Misspelt, but callback lists call it by this name.
    public void UpdateVisiblity(float value) { }
}
