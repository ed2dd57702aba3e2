/*
 * Moves a panel's transform towards a target on each update and shifts its clip offset the
 * opposite way by the same height. Aim stores the goal and strength, OnStart looks up the
 * components, and AdvanceTowardsTarget does the motion until it calls the inherited Arrive.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;
using Showroom.Widgets.Layout;

namespace Showroom.Overlay;

/// <summary>
/// Springs a clipping panel's object to a target height while the clip window stays put, so the content slides;
/// the horizontal position is kept. Grabbing the list completes the spring at once.
/// </summary>
public sealed class VerticalSpring : Spring<VerticalSpring>
{
    /// <summary>The spring whose finish notification is running.</summary>
    public static VerticalSpring? current;

    public Vector3 target;
    public float strength = 10f;
    public Action? onFinished;

    private ClipPanel? mPanel;
    private Transform? mTrans;
    private ScrollView? mDrag;

    static VerticalSpring() => Runtime.Reset += () => current = null;

    protected override void Aim(Vector3 position, float strength)
    {
        target = position;
        this.strength = strength;
        // Drops the callback of an earlier run, so a new one has to be assigned after aiming.
        onFinished = null;
    }

    protected override void ReportArrival()
    {
        if (onFinished is null) return;
        current = this;
        onFinished();
        current = null;
    }

    protected override void OnStart()
    {
        mPanel = SceneObject.GetComponent<ClipPanel>();
        mTrans = Transform;
        mDrag = SceneObject.GetComponent<ScrollView>();
    }

    protected override void OnUpdate() => AdvanceTowardsTarget();

    private void AdvanceTowardsTarget()
    {
        var before = mTrans!.LocalPosition;
        // Keeps X at its current value even when next is taken straight from target.
        target.X = before.X;
        var step = Vector3.Lerp(before, target, SpringMotion.Fraction(strength, Clock.UnscaledDeltaTime));
        bool arrived;
        Vector3 next;
        if (mDrag is { IsDragging: true })
        {
            next = target;
            arrived = true;
        }
        else
        {
            next = new Vector3(before.X, step.Y, step.Z);
            var rest = new Vector2(target.Y - next.Y, target.Z - next.Z);
            arrived = rest.LengthSquared() < SpringMotion.ArrivalDistanceSquared;
            // Snaps the last small remainder so the panel rests exactly on the target.
            if (arrived) next = target;
        }
        mTrans.LocalPosition = next;
        if (mPanel is not null)
        {
            var offset = mPanel.ClipOffset;
            // Moving from Y 100 to 110 lowers the clip offset by 10, cancelling the shift.
            mPanel.ClipOffset = offset with { Y = offset.Y - (next.Y - before.Y) };
        }
        mDrag?.UpdateScrollbars();
        // Comes last, once position, clip offset and scrollbars are up to date.
        if (arrived) Arrive();
    }
}
