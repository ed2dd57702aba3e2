/*
 * Runs an iterator as a stack, so a yielded iterator completes before the one that yielded it
 * continues. Each Step advances the top until it yields a wait, which is kept in _waitingOn and
 * tested by IsSatisfied on later calls. A wait ends in a later frame at the earliest.
 */
using System.Collections;

namespace Showroom.Engine.Routines;

/// <summary>
/// A running routine: an iterator resumed by the runtime. Yield null to wait a frame, or a
/// <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>, <see cref="AsyncOperation"/>, another routine or iterator.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    private long _yieldFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True when the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; private set; }

    public void Stop() => IsFinished = true;

    /// <summary>Runs until the next wait that is not yet satisfied.</summary>
    internal void Step(Runtime runtime)
    {
        while (!IsFinished)
        {
            if (_waitingOn is not null)
            {
                // A routine that yields in frame 10 goes on in frame 11 or later, even for zero
                // seconds or when Step is called twice in frame 10.
                if (runtime.Clock.FrameCount <= _yieldFrame || !IsSatisfied(_waitingOn, runtime)) return;
                _waitingOn = null;
            }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // A throw inside a nested iterator ends the whole routine; the outer iterators
                // don't see it.
                runtime.Log.Error($"Routine of {Owner} failed: {e.Message}", Owner.SceneObject);
                IsFinished = true;
                return;
            }
            if (!moved)
            {
                // The iterator below continues in this same step, without losing a frame.
                _stack.Pop();
                if (_stack.Count == 0) IsFinished = true;
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // Fixed at the yield: 1.5 seconds asked for at time 12 end at 13.5.
                    _waitingOn = new Deadline(runtime.Clock.Time + w.Seconds, false);
                    break;
                case WaitForSecondsRealtime w:
                    _waitingOn = new Deadline(runtime.Clock.UnscaledTime + w.Seconds, true);
                    break;
                default:
                    // Null in _waitingOn means ready to advance, so a yielded null needs this
                    // placeholder, which IsSatisfied accepts like any unlisted object.
                    _waitingOn = top.Current ?? NextFrame;
                    break;
            }
            _yieldFrame = runtime.Clock.FrameCount;
            return;
        }
    }

    private static readonly object NextFrame = new();

    private static bool IsSatisfied(object wait, Runtime runtime) => wait switch
    {
        Deadline d => (d.Realtime ? runtime.Clock.UnscaledTime : runtime.Clock.Time) >= d.Until,
        WaitUntil u => u.Condition(),
        AsyncOperation op => op.IsDone,
        Routine r => r.IsFinished,
        _ => true,
    };

    private sealed record Deadline(double Until, bool Realtime);
}
