/*
 * Projects a world object's position through a camera and moves an overlay element to the result.
 * Entering the state resolves the overlay root, both transforms and the camera into private
 * fields, and Place works from those. OnFrame looks up an object again only when its update flag
 * is set; camera and root stay as resolved until the state is entered again.
 */
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets;
using Showroom.World;

namespace Showroom.Overlay;

/// <summary>Moves an overlay element over a world object as a camera sees it, once or every frame.</summary>
public sealed class WorldToOverlay : StateAction
{
    public SceneObjectField WorldObject = new();
    public SceneObjectField ScreenObject = new();
    public bool everyFrame;
    public BoolField UpdateWorldObject = new();
    public BoolField roundOutput = new();
    public BoolField zeroZ = new();
    public BoolField UpdateScreenObject = new();
    /// <summary>Filled with the scene's overlay root when empty.</summary>
    public SceneObjectField OverlayRootObject = new();
    public SceneObjectField CamObject = new();
    public HotspotSpace space = HotspotSpace.Self;
    public Vector3Field ScreenPosition = new();

    private WidgetRoot? _root;
    private Transform? _world;
    private Transform? _screen;
    private Camera? _camera;

    public override void Reset()
    {
        WorldObject = new();
        ScreenObject = new();
        everyFrame = false;
        UpdateWorldObject = new();
        roundOutput = new();
        zeroZ = new();
        UpdateScreenObject = new();
        OverlayRootObject = new();
        CamObject = new();
        space = HotspotSpace.Self;
        ScreenPosition = new();
    }

    protected override void OnStateEntered()
    {
        var rootObject = OverlayRootObject.Value;
        if (rootObject is null)
        {
            rootObject = Runtime.FindComponent<WidgetRoot>()?.SceneObject;
            // Written back so that a later entry finds the field filled and skips the scene
            // search.
            OverlayRootObject.Value = rootObject;
        }
        _root = rootObject?.GetComponent<WidgetRoot>();
        var world = OwnerOr(WorldObject);
        var screen = OwnerOr(ScreenObject);
        _camera = OwnerOr(CamObject)?.GetComponent<Camera>();
        // A missing root does not stop the action: Project is then called with null for it.
        if (world is null || screen is null || _camera is null)
        {
            Finish();
            return;
        }
        _world = world.Transform;
        _screen = screen.Transform;
        Place();
        if (!everyFrame) Finish();
    }

    protected override void OnFrame()
    {
        // A lookup that yields null makes Place skip this frame; with the flag still set, the next
        // frame looks again.
        if (UpdateWorldObject.Value) _world = OwnerOr(WorldObject)?.Transform;
        if (UpdateScreenObject.Value) _screen = OwnerOr(ScreenObject)?.Transform;
        Place();
    }

    private void Place()
    {
        if (!_world.IsAlive() || !_screen.IsAlive() || !_camera.IsAlive()) return;
        var p = HotspotPlacement.Project(_camera!, _world!.Position, _root, roundOutput.Value);
        // Cleared before both uses, so the stored position and the moved element get the same
        // depth.
        if (zeroZ.Value) p.Z = 0f;
        ScreenPosition.Value = p;
        HotspotPlacement.MoveTo(_screen!, p, space);
    }
}
