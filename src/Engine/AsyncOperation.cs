namespace Showroom.Engine;

/// <summary>Long work that the runtime advances once per frame; routines can wait on it.</summary>
public abstract class AsyncOperation
{
    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    public bool IsDone { get; private set; }

    /// <summary>Error text when the operation failed, else empty.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Raised once, on the main thread, when the operation completes.</summary>
    public event Action<AsyncOperation>? Completed;

    /// <summary>Called by the runtime once per frame until done.</summary>
    protected internal abstract void Advance();

    protected void Complete(string error = "")
    {
        if (IsDone) return;
        Error = error;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
