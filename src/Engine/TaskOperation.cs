namespace Showroom.Engine;

/// <summary>
/// An operation whose work runs as a task off the main thread; the runtime polls it once per frame and its result
/// is read on the main thread. Given a deadline, it gives up once that many seconds of frame time have passed
/// without an answer: the task is cancelled and the operation ends with <see cref="TimeoutError"/>. Loads that present
/// their result in their own terms derive from it and may refuse the result in <see cref="Accept"/>.
/// </summary>
public class TaskOperation<T> : AsyncOperation
{
    /// <summary>Error text of an operation that passed its deadline.</summary>
    public const string TimeoutError = "Timeout";

    private readonly Task<T> _task;
    private readonly CancellationTokenSource? _cancel;
    private readonly float _deadline = float.PositiveInfinity;
    private readonly Runtime? _runtime;
    private float _elapsed;

    public TaskOperation(Task<T> task)
    {
        _task = task;
        _runtime = Runtime.Current;
        _runtime?.Track(this);
    }

    /// <summary>Starts <paramref name="work"/> with a token that is cancelled at the deadline or by <see cref="Cancel"/>.</summary>
    /// <param name="deadlineSeconds">Seconds of frame time before giving up; infinite waits for the task.</param>
    public TaskOperation(Func<CancellationToken, Task<T>> work, float deadlineSeconds = float.PositiveInfinity)
    {
        _cancel = new CancellationTokenSource();
        _deadline = deadlineSeconds;
        _task = work(_cancel.Token);
        _runtime = Runtime.Current;
        _runtime?.Track(this);
    }

    /// <summary>The result once done without error; default otherwise.</summary>
    public T? Result { get; protected set; }

    /// <summary>The work running off the main thread; its result still becomes visible only on the frame that sees it done.</summary>
    public Task Work => _task;

    /// <summary>The task's failure, when it failed.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>True when the deadline passed before the task ended.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>Abandons the work: the task is cancelled and the operation ends with an error.</summary>
    public void Cancel()
    {
        if (IsDone) return;
        Abandon();
        Complete("cancelled");
    }

    protected internal override void Advance()
    {
        if (_task.IsCompleted)
        {
            _cancel?.Dispose();
            if (_task.IsCompletedSuccessfully)
            {
                var refusal = Accept(_task.Result);
                if (refusal.Length == 0) Result = _task.Result;
                Complete(refusal);
            }
            else
            {
                Failure = _task.Exception?.GetBaseException();
                Complete(Failure?.Message ?? "cancelled");
            }
            return;
        }
        _elapsed += _runtime?.Clock.DeltaTime ?? 0f;
        if (_elapsed < _deadline) return;
        TimedOut = true;
        Abandon();
        Complete(TimeoutError);
    }

    /// <summary>Takes a successful result on the frame it is seen; returns why it is refused, or empty.</summary>
    protected virtual string Accept(T result) => "";

    private void Abandon()
    {
        if (_cancel is null) return;
        _cancel.Cancel();
        // The token source goes once the task has seen the cancel; its failure is observed here.
        _task.ContinueWith(t => { _ = t.Exception; _cancel.Dispose(); }, TaskScheduler.Default);
    }
}
