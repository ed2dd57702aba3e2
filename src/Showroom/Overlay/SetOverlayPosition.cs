using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Places a widget on screen where a world position is seen through a camera, once or every frame.</summary>
public sealed class SetOverlayPosition : StateAction
{
    /// <summary>The widget to place; none means the machine's own object.</summary>
    public SceneObjectField target = new();
    public Vector3Field position = new();
    public bool useTransform;
    public SceneObjectField positionTransform = new();
    /// <summary>The camera's object; the main camera when not set.</summary>
    public SceneObjectField worldCam = new();
    public bool EveryFrame;

    public override void Reset()
    {
        target = new();
        position = new();
        useTransform = false;
        positionTransform = new();
        worldCam = new();
        EveryFrame = false;
    }

    protected override void OnStateEntered()
    {
        Place();
        if (!EveryFrame) Finish();
    }

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (OwnerOr(target) is not { } widget || widget.GetComponentInParent<WidgetRoot>(includeInactive: true) is not { } root) return;
        var world = useTransform ? OwnerOr(positionTransform)?.Transform.Position : position.Value;
        var camera = worldCam.Value is { } cam ? cam.GetComponent<Camera>() : Camera.Main;
        if (world is not { } point || camera is null) return;
        root.PlaceOverWorldPoint(widget.Transform, point, camera);
    }
}
