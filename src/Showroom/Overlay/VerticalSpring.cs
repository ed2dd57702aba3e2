using Showroom.World;
using Showroom.Media;
using Showroom.Models;
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;
using Showroom.Widgets.Layout;

namespace Showroom.Overlay;

/// <summary>
/// Springs a clipping panel's object to a target height while the clip window stays put, so the content slides;
/// the horizontal position is kept. Grabbing the list completes the spring at once.
/// </summary>
public sealed class VerticalSpring : Component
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

    /// <summary>Finds or adds the spring on the object, aims it and switches it on.</summary>
    public static VerticalSpring Begin(SceneObject go, Vector3 pos, float strength)
    {
        var spring = go.GetComponent<VerticalSpring>() ?? go.AddComponent<VerticalSpring>();
        spring.target = pos;
        spring.strength = strength;
        spring.onFinished = null;
        spring.Enabled = true;
        return spring;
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
            if (arrived) next = target;
        }
        if (arrived) Enabled = false;
        mTrans.LocalPosition = next;
        if (mPanel is not null)
        {
            var offset = mPanel.ClipOffset;
            mPanel.ClipOffset = offset with { Y = offset.Y - (next.Y - before.Y) };
        }
        mDrag?.UpdateScrollbars();
        if (!arrived || onFinished is null) return;
        current = this;
        onFinished();
        current = null;
    }
}
