using System.Numerics;
using Showroom.Engine;

namespace Showroom.Widgets.Layout;

/// <summary>
/// Scrolls a clipping panel to a target local position by spring motion: the panel's object moves while its clip
/// window stays put on screen. Switches itself off on arrival.
/// </summary>
public sealed class SpringPanel : Component
{
    /// <summary>Wanted local position of the panel's object.</summary>
    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;

    /// <summary>Called once when the target is reached; cleared by <see cref="Begin"/>.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Finds or adds the spring on a panel's object, aims it and switches it on.</summary>
    public static SpringPanel Begin(SceneObject panelObject, Vector3 position, float strength)
    {
        var spring = panelObject.GetComponent<SpringPanel>() ?? panelObject.AddComponent<SpringPanel>();
        spring.Target = position;
        spring.Strength = strength;
        spring.OnFinished = null;
        spring.Enabled = true;
        return spring;
    }

    protected override void OnUpdate()
    {
        var before = Transform.LocalPosition;
        var next = Vector3.Lerp(before, Target, SpringMotion.Fraction(Strength, Clock.UnscaledDeltaTime));
        bool arrived = Vector3.DistanceSquared(next, Target) < SpringMotion.ArrivalDistanceSquared;
        if (arrived) next = Target;
        var delta = next - before;
        if (SceneObject.GetComponent<ClipPanel>() is { } panel)
        {
            panel.ShiftContent(new Vector2(delta.X, delta.Y));
            Transform.LocalPosition = Transform.LocalPosition with { Z = next.Z };
        }
        else Transform.LocalPosition = next;
        if (!arrived) return;
        Enabled = false;
        OnFinished?.Invoke();
    }
}
