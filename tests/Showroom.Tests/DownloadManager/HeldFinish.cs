namespace Showroom.Tests.DownloadManager;

/// <summary>A check of a finished body that holds the finish on its worker until the test lets it go.</summary>
public sealed class HeldFinish : IDisposable
{
    public ManualResetEventSlim Checking { get; } = new();
    public ManualResetEventSlim Release { get; } = new();

    public string? Check(string path)
    {
        Checking.Set();
        Release.Wait();
        return null;
    }

    // A test that fails while the finish is held must not leave its worker waiting.
    public void Dispose() => Release.Set();
}
