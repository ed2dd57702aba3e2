using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Physics;

namespace Showroom.Vr;

/// <summary>Common base of the gaze selectors: their events and the gaze offset on the plane through a selectable's centre.</summary>
public abstract class VRSelector : Component
{
    public CallbackList<float> SelectionValueChanged = new();
    public CallbackList<float> SelectedDistanceChanged = new();

    /// <summary>Currently selected forwarding collider.</summary>
    // "s" for selected; the name is bound.
    public VRSelectableCollider? scollider;

    /// <summary>Currently selected selectable.</summary>
    public VRSelectable? selectable;

    /// <summary>Last proximity reported through <see cref="OnSelectionDistanceChanged"/>.</summary>
    public float CurrentPercentageDistance;

    /// <summary>Distance along the view ray to the last offset plane.</summary>
    public float CurrentDistance;

    public Vector3 endPosition;
    public Vector3 startPosition;
    public Vector3 startDirection;
    /// <summary>Normal and distance of the last offset plane (points p with dot(normal, p) + distance = 0).</summary>
    public Plane plane;
    public Ray ray;

    public void OnSelectionChanged(float perc) => SelectionValueChanged?.Invoke(perc);

    public void OnSelectionDistanceChanged(float perc)
    {
        CurrentPercentageDistance = perc;
        SelectedDistanceChanged?.Invoke(perc);
    }

    /// <summary>
    /// Offset, within the plane through the collider's centre facing the viewer, of the gaze point from that centre;
    /// when the centre lies behind the viewer the viewer's own position is the gaze point.
    /// </summary>
    public Vector3 CalculateDifference(Transform target, Collider collider)
    {
        endPosition = collider.Transform.Position;
        startPosition = target.Position;
        startDirection = target.Forward;
        var normal = SafeNormalize(startDirection);
        plane = new Plane(normal, -Vector3.Dot(normal, endPosition));
        ray = new Ray(startPosition, SafeNormalize(startDirection));
        float d = Vector3.Dot(ray.Direction, plane.Normal);
        if (MathF.Abs(d) < MathF.Max(0.000001f * MathF.Abs(d), 8f * float.Epsilon)) CurrentDistance = 0;
        else
        {
            CurrentDistance = (-Vector3.Dot(ray.Origin, plane.Normal) - plane.D) / d;
            if (CurrentDistance > 0) startPosition += startDirection * CurrentDistance;
        }
        return startPosition - endPosition;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;
}
