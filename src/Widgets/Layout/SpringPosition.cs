using System.Numerics;
using Showroom.Engine;

namespace Showroom.Widgets.Layout;

/// <summary>Moves its object toward a target position by spring motion, then switches itself off.</summary>
public sealed class SpringPosition : Component
{
    /// <summary>Wanted position (local unless <see cref="WorldSpace"/>).</summary>
    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;
    public bool WorldSpace { get; set; }

    /// <summary>Runs on real time, so pausing the game clock does not freeze the overlay.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Called once when the target is reached; cleared by <see cref="Begin"/>.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Finds or adds the spring on an object, aims it and switches it on.</summary>
    public static SpringPosition Begin(SceneObject target, Vector3 position, float strength)
    {
        var spring = target.GetComponent<SpringPosition>() ?? target.AddComponent<SpringPosition>();
        spring.Target = position;
        spring.Strength = strength;
        spring.OnFinished = null;
        spring.Enabled = true;
        return spring;
    }

    protected override void OnUpdate()
    {
        float dt = IgnoreTimeScale ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        var current = WorldSpace ? Transform.Position : Transform.LocalPosition;
        var next = Vector3.Lerp(current, Target, SpringMotion.Fraction(Strength, dt));
        bool arrived = Vector3.DistanceSquared(next, Target) < SpringMotion.ArrivalDistanceSquared;
        if (arrived) next = Target;
        if (WorldSpace) Transform.Position = next;
        else Transform.LocalPosition = next;
        if (!arrived) return;
        Enabled = false;
        OnFinished?.Invoke();
    }
}
