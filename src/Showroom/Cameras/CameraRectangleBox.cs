using System.Drawing;
using System.Numerics;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// Turns the camera's allowed ground rectangles (x across, y along z) into the box the move actions clamp to: the
/// bottom rectangle at the lowest height, the top one at the highest, blended by the rig's height in between.
/// Runs every frame while its state is active.
/// </summary>
public sealed class CameraRectangleBox : StateAction
{
    public SceneObjectField target = new();
    public RectField bottomRectangle = new();
    public RectField topRectangle = new();
    public FloatField minHeight = new();
    public FloatField maxHeight = new();
    public Vector3Field minPosition = new();
    public Vector3Field maxPosition = new();

    public override void Reset()
    {
        target = new();
        bottomRectangle = new();
        topRectangle = new();
        minHeight = new();
        maxHeight = new();
        minPosition = new();
        maxPosition = new();
    }

    protected override void OnStateEntered() => Publish();

    protected override void OnFrame() => Publish();

    private void Publish()
    {
        if (target.Value?.Transform is not { } rig) return;
        float low = minHeight.Value, high = maxHeight.Value;
        float t = high > low ? Math.Clamp((rig.LocalPosition.Y - low) / (high - low), 0f, 1f) : 0f;
        RectangleF a = bottomRectangle.Value, b = topRectangle.Value;
        float x = a.X + (b.X - a.X) * t, z = a.Y + (b.Y - a.Y) * t;
        float w = a.Width + (b.Width - a.Width) * t, d = a.Height + (b.Height - a.Height) * t;
        minPosition.Store(new Vector3(x, low, z));
        maxPosition.Store(new Vector3(x + w, high, z + d));
    }
}
