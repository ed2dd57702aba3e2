namespace Showroom.Widgets.Layout;

/// <summary>Moves its object toward a target position (local unless <see cref="WorldSpace"/>) by spring motion, then switches itself off.</summary>
public sealed class SpringPosition : TargetSpring<SpringPosition>
{
    public bool WorldSpace { get; set; }

    /// <summary>Runs on real time, so pausing the game clock does not freeze the overlay.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    protected override void OnUpdate()
    {
        float dt = IgnoreTimeScale ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        var current = WorldSpace ? Transform.Position : Transform.LocalPosition;
        var next = SpringMotion.Step(current, Target, Strength, dt, out bool arrived);
        if (WorldSpace) Transform.Position = next;
        else Transform.LocalPosition = next;
        if (arrived) Arrive();
    }
}
