using Showroom.Engine.Scenes;

namespace Showroom.Desktop.Hosting;

/// <summary>
/// Scenes from another source, the first scene read on a worker thread from the start (while the window opens):
/// its first load takes that plan, every later load reads afresh.
/// </summary>
public sealed class EarlySceneSource : ISceneSource
{
    private readonly ISceneSource _source;
    private string? _first;
    private Task<IScenePlan>? _early;

    public EarlySceneSource(ISceneSource source) => _source = source;

    /// <summary>Starts reading the scene that loads first.</summary>
    public void Begin(string first)
    {
        _first = first;
        if (_source.Exists(first)) _early = Task.Run(() => _source.Prepare(first));
    }

    public bool Exists(string name) => _source.Exists(name);

    public IScenePlan Prepare(string name)
    {
        if (name != _first || Interlocked.Exchange(ref _early, null) is not { } early) return _source.Prepare(name);
        return early.GetAwaiter().GetResult();
    }
}
