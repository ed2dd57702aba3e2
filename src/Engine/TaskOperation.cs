namespace Showroom.Engine;

/// <summary>An operation whose work runs as a task off the main thread; its result is read on the main thread.</summary>
public sealed class TaskOperation<T> : AsyncOperation
{
    private readonly Task<T> _task;

    public TaskOperation(Task<T> task)
    {
        _task = task;
        Runtime.Current?.Track(this);
    }

    /// <summary>The result once done without error; default otherwise.</summary>
    public T? Result { get; private set; }

    protected internal override void Advance()
    {
        if (!_task.IsCompleted) return;
        if (_task.IsCompletedSuccessfully)
        {
            Result = _task.Result;
            Complete();
        }
        else Complete(_task.Exception?.GetBaseException().Message ?? "cancelled");
    }
}
