using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Physics;

namespace Showroom.Vr;

/// <summary>
/// Keeps the gaze reticle at the depth of what the view ray meets (the centre plane of the nearest collider), scaled
/// so it keeps its apparent size: both eyes then see it on the thing looked at instead of doubled in front of it.
/// </summary>
public sealed class ReticleDepth : Component
{
    /// <summary>The head whose view ray is followed; the reticle is its child.</summary>
    public Transform? Head;

    /// <summary>Where the reticle rests when the ray meets nothing, and the depth at which its scale is 1.</summary>
    public float DefaultDistance = 1.5f;

    /// <summary>Never nearer than this.</summary>
    public float NearestDistance = 0.3f;

    protected override void OnLateUpdate()
    {
        if (!Head.IsAlive()) return;
        var forward = Head!.Forward;
        float depth = DefaultDistance;
        if (Runtime.Physics.Raycast(new Ray(Head.Position, forward)) is { } hit)
            depth = MathF.Max(NearestDistance, Vector3.Dot(hit.Collider.Transform.Position - Head.Position, forward));
        Transform.LocalPosition = new Vector3(0, 0, depth);
        Transform.LocalScale = Vector3.One * (depth / DefaultDistance);
    }
}
