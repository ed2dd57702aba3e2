using System.Collections;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Engine.Routines;

namespace Showroom.Cameras;

/// <summary>
/// Reveals a path mesh step by step whenever it is switched on: after <see cref="Delay"/> seconds the path
/// material's fade value runs from 0 to <see cref="Steps"/> + 1 over <see cref="Time"/> seconds.
/// </summary>
public sealed class MeshPathReveal : Component
{
    private float delay;
    private float steps;
    private float time;

    public float Delay { get => delay; set => delay = value; }
    public float Steps { get => steps; set => steps = value; }
    public float Time { get => time; set => time = value; }
    public string StepsName { get; set; } = "_steps";
    public string StepFadeName { get; set; } = "_stepFade";

    /// <summary>The path's renderer; the one on the same object when none is set.</summary>
    public MeshRenderer? targetRenderer { get; set; }

    /// <summary>The running reveal, if any.</summary>
    public Routine? runningRoutine { get; private set; }

    protected override void OnEnable()
    {
        StopRoutine(runningRoutine);
        runningRoutine = null;
        if (SceneObject.ActiveSelf) runningRoutine = StartRoutine(Reveal());
    }

    /// <summary>Sets a float on the renderer's own material copy; the name gains a leading "_" when it lacks one.</summary>
    public void SetFloat(string name, float value)
    {
        var renderer = targetRenderer ?? SceneObject.GetComponent<MeshRenderer>();
        if (renderer is null || renderer.IsDestroyed || renderer.Material is not { } material) return;
        material.SetFloat(name.StartsWith('_') ? name : "_" + name, value);
    }

    private IEnumerator Reveal()
    {
        SetFloat(StepsName, steps);
        SetFloat(StepFadeName, 0f);
        yield return new WaitForSeconds(delay);
        float t = 0f;
        while (t < time)
        {
            SetFloat(StepFadeName, Math.Clamp(t / time, 0f, 1f) * (steps + 1));
            yield return null;
            t += Clock.DeltaTime;
        }
        runningRoutine = null;
    }
}
