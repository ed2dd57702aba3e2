/*
 * Handles a click on a product by moving the viewer to that product's counterpart. Entering the
 * state casts a ray from the main camera through the mouse and hands the hit object's
 * ObjectSwitchObject to TrySwitch, whose result picks the event to send. TrySwitch turns the
 * counterpart, moves the camera object, then fills the output fields from both products' spots. It
 * needs no input state, so it can also be called directly with a product.
 */
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.World;

/// <summary>
/// On a press in its entering frame, jumps the camera from the clicked product to its counterpart in the other area
/// (keeping the view, scaled) and publishes both products' camera spots; sends the worked or failed event, then finishes.
/// </summary>
public sealed class ObjektSwitch : StateAction
{
    public SceneObjectField cameraObject = new();
    /// <summary>
    /// From here to otherDemoRotation the fields are outputs, written only when a switch succeeds;
    /// after a failure they keep their earlier values.
    /// </summary>
    public IntField ClickedSwitchPositionType = new();
    public Vector3Field OtherTargetPositionTransform = new();
    public Vector3Field targetDemoPosition = new();
    public Vector3Field targetFreePosition = new();
    public Vector3Field targetThirdPersonPosition = new();
    public Vector3Field targetDemoRotation = new();
    public Vector3Field otherDemoPosition = new();
    public Vector3Field otherFreePosition = new();
    public Vector3Field otherThirdPersonPosition = new();
    public Vector3Field otherDemoRotation = new();
    public EventField switchWorkedEvent = new();
    public EventField switchFailedEvent = new();

    public override void Reset()
    {
        cameraObject = new();
        ClickedSwitchPositionType = new();
        OtherTargetPositionTransform = new();
        targetDemoPosition = new();
        targetFreePosition = new();
        targetThirdPersonPosition = new();
        targetDemoRotation = new();
        otherDemoPosition = new();
        otherFreePosition = new();
        otherThirdPersonPosition = new();
        otherDemoRotation = new();
        switchWorkedEvent = new();
        switchFailedEvent = new();
    }

    protected override void OnStateEntered()
    {
        // Without a press in this frame, a main camera or a hit, neither event is sent; hitting
        // something that is no product sends the failed event.
        if (Runtime.Input.GetMouseButtonDown(0) && Camera.Main is { } camera
            && Runtime.Physics.Raycast(camera.ScreenPointToRay(Runtime.Input.MousePosition)) is { } hit)
            SendEvent(TrySwitch(hit.SceneObject.GetComponent<ObjectSwitchObject>()) ? switchWorkedEvent : switchFailedEvent);
        Finish();
    }

    /// <summary>The switch itself for a clicked product; false when there is none or it has no counterpart.</summary>
    public bool TrySwitch(ObjectSwitchObject? clicked)
    {
        // Checked before anything is written, so a false result leaves transforms and fields
        // untouched.
        if (clicked?.otherObject is not { } other || clicked.targetTransform is not { } reference) return false;
        other.Transform.Rotation = reference.Rotation;
        // The offset to the reference is scaled by the counterpart's X scale: camera at x 0,
        // reference at 1, counterpart at 10 with scale 2 gives 10 - 2 * (1 - 0) = 8. Without a
        // camera object only this move is skipped.
        if (cameraObject.Value?.Transform is { } cam)
            cam.Position = other.Transform.Position - other.Transform.LocalScale.X * (reference.Position - cam.Position);

        var type = (int)clicked.type;
        ClickedSwitchPositionType.Value = type;
        // The counterpart's spot of the clicked product's own type; for Third it equals
        // otherThirdPersonPosition.
        OtherTargetPositionTransform.Value = other.GetPosition(type);
        // A missing spot is published as zero, and the switch still succeeds.
        targetDemoPosition.Value = clicked.GetPosition((int)SwitchPositionType.Demo);
        targetThirdPersonPosition.Value = clicked.GetPosition((int)SwitchPositionType.Third);
        targetFreePosition.Value = clicked.GetPosition((int)SwitchPositionType.Free);
        targetDemoRotation.Value = clicked.GetRotation((int)SwitchPositionType.Demo);
        otherDemoPosition.Value = other.GetPosition((int)SwitchPositionType.Demo);
        otherThirdPersonPosition.Value = other.GetPosition((int)SwitchPositionType.Third);
        otherFreePosition.Value = other.GetPosition((int)SwitchPositionType.Free);
        otherDemoRotation.Value = other.GetRotation((int)SwitchPositionType.Demo);
        return true;
    }
}
