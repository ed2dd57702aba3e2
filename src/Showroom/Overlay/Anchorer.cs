/*
 * Resolves its references once in OnStart, then on each update projects the target's world
 * position through HotspotPlacement and moves its own transform to the result. Since target and
 * cameraTarget are read from hotSpot and cameraa only at start, assigning those two afterwards
 * does not change what is followed.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;
using Showroom.World;

namespace Showroom.Overlay;

/// <summary>Keeps its overlay element over a world object as a camera sees it.</summary>
public sealed class Anchorer : Component
{
    public SceneObject? cameraa;
    public SceneObject? hotSpot;
    public WidgetRoot? OverlayRoot;
    public bool Round = true;
    public HotspotSpace Space = HotspotSpace.Self;
    public Transform? target;
    public Transform? mover;
    public Engine.Rendering.Camera? cameraTarget;
    public Vector3 position;

    /// <summary>The object with the camera used for the projection.</summary>
    public SceneObject? Camera { get => cameraa; set => cameraa = value; }

    /// <summary>The world object to follow.</summary>
    public SceneObject? HotSpot { get => hotSpot; set => hotSpot = value; }

    protected override void OnEnable()
    {
        // Before OnStart the target and camera are unresolved; on a later enable this places the
        // element at once instead of waiting for the next update.
        if (HasStarted) UpdatePosition();
    }

    protected override void OnStart()
    {
        target = hotSpot?.Transform;
        cameraTarget = cameraa?.GetComponent<Engine.Rendering.Camera>();
        mover = Transform;
        UpdatePosition();
    }

    protected override void OnUpdate() => UpdatePosition();

    public void UpdatePosition()
    {
        // With a destroyed target or camera the element stays where it was last placed.
        if (!target.IsAlive() || !cameraTarget.IsAlive() || mover is null) return;
        position = HotspotPlacement.Project(cameraTarget!, target!.Position, OverlayRoot, Round);
        HotspotPlacement.MoveTo(mover, position, Space);
    }
}
