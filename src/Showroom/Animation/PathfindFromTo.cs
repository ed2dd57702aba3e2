using System.Numerics;
using Showroom.Cutscenes;
using Showroom.Cutscenes.Easing;
using Showroom.Cutscenes.Paths;
using Showroom.Engine;
using Showroom.Engine.Navigation;

namespace Showroom.Animation;

/// <summary>
/// Walks its actor along the navigation-mesh path from <see cref="sourcePosition"/> to <see cref="targetPosition"/>
/// at <see cref="speed"/>: the clip lasts as long as the walk, the actor turns into the walking direction during the
/// blend-in and keeps to the walkable surface's height.
/// </summary>
public sealed class PathfindFromTo : CutsceneClip<Transform>
{
    // Squared distance below which an end point counts as unmoved, so the path is not searched again.
    private const float Unmoved = 9.9999994e-11f;
    private const float GroundSearch = 10f;
    private const float LookAhead = 0.01f;

    private float _blendIn = 0.5f;

    public float speed = 3;
    public PositionReference sourcePosition = new();
    public PositionReference targetPosition = new();

    private Vector3[]? pathPoints;
    private Vector3 wasPosition;
    private Quaternion wasRotation = Quaternion.Identity;
    private Vector3 lastFrom, lastTo;

    /// <summary>Corners of the current path, or none.</summary>
    public IReadOnlyList<Vector3>? PathPoints => pathPoints;

    /// <summary>The walk's duration: path length over speed; 0 without a valid actor or a path.</summary>
    public override float Length
    {
        get
        {
            if (!IsValid) return 0;
            TryCalculatePath();
            return speed > 0 ? Polyline.Length(pathPoints!) / speed : 0;
        }
        set { }
    }

    /// <summary>Time to turn into the walking direction; 0 while the clip has no length.</summary>
    public override float BlendIn
    {
        get => Length > 0 ? _blendIn : 0;
        set => _blendIn = value;
    }

    public override string Label => $"Pathfind To\n{targetPosition}";

    /// <summary>Finds the path again unless both end points stayed where they were.</summary>
    public void TryCalculatePath()
    {
        var to = targetPosition.ToWorld(Cutscene);
        var from = sourcePosition.ToWorld(Cutscene);
        bool same = pathPoints is { Length: > 0 } && Vector3.DistanceSquared(from, lastFrom) < Unmoved && Vector3.DistanceSquared(to, lastTo) < Unmoved;
        if (!same) pathPoints = Mesh?.FindPath(from, to).ToArray() ?? [];
        lastFrom = from;
        lastTo = to;
    }

    private NavigationMesh? _mesh;

    // Found once: looking it up walks the whole scene, and the length is asked for several times a frame.
    private NavigationMesh? Mesh => _mesh ??= ActorObject is { } a ? NavigationSurface.Find(a.Runtime) : null;

    public override void OnEnter()
    {
        pathPoints = null;
        if (Actor is not { } actor) return;
        TryCalculatePath();
        wasPosition = actor.Position;
        wasRotation = actor.Rotation;
        if (pathPoints!.Length == 0)
            Log?.Warning($"Actor '{actor.Name}' can't pathfind to '{PositionReference.FormatPoint(targetPosition.Point)}'", actor.SceneObject);
    }

    public override void OnUpdate(float time, float previousTime)
    {
        if (Actor is not { } actor || pathPoints is not { Length: >= 2 } path) return;
        float length = Length;
        if (length == 0)
        {
            actor.Position = path[0];
            return;
        }
        var p = Polyline.PointAt(path, time / length);
        float y = Mesh is { } mesh && mesh.TryFindNearest(p, GroundSearch, out var ground) ? ground.Y : p.Y;
        var position = new Vector3(p.X, y, p.Z);
        actor.Position = position;
        var ahead = Polyline.PointAt(path, time / length + LookAhead);
        float blendIn = BlendIn;
        if (Vector3.DistanceSquared(ahead, position) < 1e-12f) { }
        else if (blendIn > 0 && time <= blendIn)
            actor.Rotation = Ease.Rotation(EasingType.QuadraticInOut, wasRotation, Transform.LookRotation(ahead - position, Vector3.UnitY), time / blendIn);
        else actor.LookAt(ahead);
        actor.LocalEulerAngles = new Vector3(0, actor.LocalEulerAngles.Y, 0);
    }

    public override void OnReverse()
    {
        if (Actor is { } actor)
        {
            actor.Position = wasPosition;
            actor.Rotation = wasRotation;
        }
        pathPoints = null;
    }
}
