using System.Numerics;

namespace Showroom.Widgets.Layout;

/// <summary>
/// Scrolls a clipping panel to a target local position by spring motion: the panel's object moves while its clip
/// window stays put on screen. Switches itself off on arrival.
/// </summary>
public sealed class SpringPanel : TargetSpring<SpringPanel>
{
    protected override void OnUpdate()
    {
        var before = Transform.LocalPosition;
        var next = SpringMotion.Step(before, Target, Strength, Clock.UnscaledDeltaTime, out bool arrived);
        var delta = next - before;
        if (SceneObject.GetComponent<ClipPanel>() is { } panel)
        {
            panel.ShiftContent(new Vector2(delta.X, delta.Y));
            Transform.LocalPosition = Transform.LocalPosition with { Z = next.Z };
        }
        else Transform.LocalPosition = next;
        if (arrived) Arrive();
    }
}
