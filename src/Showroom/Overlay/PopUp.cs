using System.Collections;
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Routines;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>
/// Pops a widget up whenever it is enabled: after <see cref="Delay"/> it swells past full size and settles while it
/// fades in. The values for t = 1 are never applied; the last frame shows the last t below 1.
/// </summary>
public sealed class PopUp : Component
{
    public float delay;
    public Curve ScaleCurve = new(new CurveKey(0f, 1f, 0f, 1f), new CurveKey(0.05f, 1.2f, -0.5f, -0.5f), new CurveKey(1f, 1f));
    public Curve FadeCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public Widget? widget;
    public Transform? target;
    public Routine? runningRoutine;

    /// <summary>Seconds to wait before the animation starts.</summary>
    public float Delay { get => delay; set => delay = value; }

    protected override void OnCreate()
    {
        widget ??= SceneObject.GetComponent<Widget>();
        target ??= Transform;
    }

    protected override void OnEnable()
    {
        runningRoutine?.Stop();
        runningRoutine = null;
        if (SceneObject.ActiveInHierarchy) runningRoutine = StartRoutine(Animate());
    }

    protected override void OnDisable()
    {
        runningRoutine?.Stop();
        runningRoutine = null;
        Reset();
    }

    /// <summary>Alpha 0 and scale 1.</summary>
    public void Reset()
    {
        if (widget.IsAlive()) widget!.Alpha = 0f;
        if (target.IsAlive()) target!.LocalScale = Vector3.One;
    }

    public IEnumerator Animate()
    {
        Reset();
        yield return new WaitForSeconds(delay);
        float t = 0f;
        while (t < 1f)
        {
            if (widget.IsAlive()) widget!.Alpha = FadeCurve.Evaluate(t);
            float scale = ScaleCurve.Evaluate(t);
            if (target.IsAlive()) target!.LocalScale = new Vector3(scale, scale, 1f);
            yield return null;
            t += Clock.DeltaTime;
        }
    }
}
