using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Demo;

/// <summary>Runs the path-reveal material of its renderer from nothing to everything, over and over.</summary>
public sealed class PathRevealLoop : Component
{
    public float Steps { get; set; } = 12f;

    /// <summary>Seconds for one reveal.</summary>
    public float Duration { get; set; } = 2f;

    /// <summary>Where the loop starts, as a share of <see cref="Duration"/>.</summary>
    public float StartAt { get; set; } = 0.2f;

    private float _t;

    protected override void OnStart() => _t = StartAt * Duration;

    protected override void OnUpdate()
    {
        if (SceneObject.GetComponent<MeshRenderer>()?.Material is not { } m || Duration <= 0) return;
        _t = (_t + Clock.DeltaTime) % (Duration * 1.5f);
        m.SetFloat("_steps", Steps);
        m.SetFloat("_stepFade", Math.Clamp(_t / Duration, 0f, 1f) * (Steps + 1));
    }
}
