using Showroom.Engine;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;

namespace Showroom.Vr;

/// <summary>Forwards gaze calls from a collider object to its selectable, and can size its sphere by camera distance.</summary>
public sealed class VRSelectableCollider : Component
{
    /// <summary>The selectable forwarded to; set by the selectable on creation.</summary>
    public VRSelectable? Target;

    /// <summary>The sphere collider on this object.</summary>
    public SphereCollider? sphere;

    /// <summary>Resize the sphere every frame by camera distance.</summary>
    public bool AutomaticSize;

    /// <summary>Radius per unit of camera distance.</summary>
    public float DistanceToCameraMult = 0.3f;

    /// <summary>Radius added to the distance term.</summary>
    public float Offset;

    /// <summary>The camera last used for sizing.</summary>
    public Transform? camera;

    protected override void OnStart() => Init();

    protected override void OnUpdate() => AutoSize();

    public void Init() => sphere = SceneObject.GetComponent<SphereCollider>();

    /// <summary>Keeps the target's apparent size: radius grows with the camera distance.</summary>
    public void AutoSize()
    {
        if (!AutomaticSize) return;
        if (Camera.Main is { } main) camera = main.Transform;
        else if (Camera.Current is { } rendering) camera = rendering.Transform;
        else return;
        if (sphere.IsAlive()) sphere!.Radius = Offset + System.Numerics.Vector3.Distance(camera.Position, Transform.Position) * DistanceToCameraMult;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void Select() => Target?.TriggerSelect();

    public void Deselect() => Target?.TriggerDeselect();

    public float UpdateDistanceValue(System.Numerics.Vector3 difference) => Target.IsAlive() ? Target!.UpdateDistanceValue(difference) : 0f;

    public void ResetDistanceValue() => Target?.ResetDistanceValue();
}
