using Showroom.Engine;

namespace Showroom.Animation;

/// <summary>
/// Show/hide and transition timer: emits curve-shaped float values, either one phase (show, hide) or a covering
/// phase, a callback while covered, and an uncovering phase (transition).
/// </summary>
public sealed class ValueAnimation : Component
{
    /// <summary>Phases of the timer.</summary>
    public enum States
    {
        IDLE = 0,
        IN = 1,
        OUT = 2,
        SHOW = 3,
        HIDE = 4,
        SHOWN = 5,
        HIDDEN = 6,
    }

    public States State = States.IDLE;

    /// <summary>Progress within the current phase, 0 to 1.</summary>
    public float CurrentPercentage;

    /// <summary>Forces the hidden state on the first frame and on every enable and disable.</summary>
    public bool StartHidden;

    /// <summary>With <see cref="StartHidden"/>, jumps to hidden instead of playing the hide phase.</summary>
    public bool StartInstant = true;

    /// <summary>Seconds of the IN and SHOW phases.</summary>
    public float InTime = 1f;

    public Curve InCurve = Curve.EaseInOut(0, 0, 1, 1);

    /// <summary>Seconds of the OUT and HIDE phases.</summary>
    public float OutTime = 1f;

    public Curve OutCurve = Curve.EaseInOut(0, 1, 1, 0);

    /// <summary>Factor applied to every output value.</summary>
    public float OutputMult = 1f;

    /// <summary>A transition run starts.</summary>
    public CallbackList TransitionStart = new();

    /// <summary>Receives every output value.</summary>
    public CallbackList<float> TransitionChanged = new();

    /// <summary>The IN phase of a transition ended: the view is covered.</summary>
    public CallbackList TransitionHidden = new();

    /// <summary>The OUT phase ended; also the end of SHOW and HIDE when <see cref="InvokeFinishedOnHideAndShow"/> is set.</summary>
    public CallbackList TransitionFinished = new();

    public bool InvokeFinishedOnHideAndShow;

    // The caller's completion callback, kept until a new run replaces it.
    private Action? internalCallback;

    protected override void OnStart() => Reset();

    protected override void OnEnable() => Reset();

    protected override void OnDisable() => Reset();

    protected override void OnUpdate()
    {
        switch (State)
        {
            case States.IN:
                if (!UpdatePercentage(InTime, InCurve)) return;
                internalCallback?.Invoke();
                TransitionHidden?.Invoke();
                State = States.OUT;
                CurrentPercentage = 0;
                break;
            case States.OUT:
                if (!UpdatePercentage(OutTime, OutCurve)) return;
                TransitionFinished?.Invoke();
                State = States.IDLE;
                CurrentPercentage = 0;
                break;
            case States.SHOW:
                if (!UpdatePercentage(InTime, InCurve)) return;
                FinishShowOrHide(States.SHOWN);
                break;
            case States.HIDE:
                if (!UpdatePercentage(OutTime, OutCurve)) return;
                FinishShowOrHide(States.HIDDEN);
                break;
        }
    }

    private void FinishShowOrHide(States end)
    {
        internalCallback?.Invoke();
        if (InvokeFinishedOnHideAndShow) TransitionFinished?.Invoke();
        State = end;
        CurrentPercentage = 0;
    }

    /// <summary>Advances the phase by the frame time and emits the curve value; true when the phase is complete.</summary>
    public bool UpdatePercentage(float time, Curve curve)
    {
        CurrentPercentage = time == 0 ? 1f : MathF.Min(CurrentPercentage + Clock.DeltaTime / time, 1f);
        TransitionChanged?.Invoke(curve.Evaluate(CurrentPercentage) * OutputMult);
        return CurrentPercentage == 1f;
    }

    /// <summary>Covers, calls <paramref name="callback"/> while covered, then uncovers.</summary>
    public void DoTransition(Action? callback)
    {
        internalCallback = callback;
        State = States.IN;
        CurrentPercentage = 0;
        TransitionStart?.Invoke();
    }

    public void Show() => Show(null);

    /// <summary>Jumps to the hidden look, then plays the full show phase.</summary>
    public void Show(Action? callback)
    {
        UpdatePercentage(0, OutCurve);
        internalCallback = callback;
        CurrentPercentage = 0;
        State = States.SHOW;
    }

    public void Hide() => Hide(null);

    /// <summary>Plays the hide phase; does nothing (and drops the callback) when already hiding or hidden.</summary>
    public void Hide(Action? callback)
    {
        if (State is States.HIDE or States.HIDDEN) return;
        CurrentPercentage = State == States.SHOW ? 1f - CurrentPercentage : 0f;
        internalCallback = callback;
        State = States.HIDE;
    }

    /// <summary>Switches phase; between SHOW and HIDE the progress continues from the equivalent point.</summary>
    public void SetState(States state)
    {
        bool reversing = (state == States.HIDE && State == States.SHOW) || (state == States.SHOW && State == States.HIDE);
        CurrentPercentage = reversing ? 1f - CurrentPercentage : 0f;
        State = state;
    }

    /// <summary>With <see cref="StartHidden"/>, hides (at once with <see cref="StartInstant"/>).</summary>
    public void Reset()
    {
        if (!StartHidden) return;
        Hide(null);
        if (!StartInstant) return;
        UpdatePercentage(0, OutCurve);
        State = States.HIDDEN;
        CurrentPercentage = 0;
    }
}
