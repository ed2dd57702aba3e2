namespace Showroom.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress stops at 0.9 once the scene is read and waits there until activation is
/// allowed; then the scene replaces or joins the loaded ones and the operation is done.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    private readonly SceneManager _manager;
    private IScenePlan? _plan;

    internal SceneLoadOperation(SceneManager manager, string sceneName, SceneLoadMode mode)
    {
        _manager = manager;
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public SceneLoadMode Mode { get; }

    /// <summary>When false the load holds at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    protected internal override void Advance()
    {
        if (_plan is null)
        {
            try { _plan = _manager.Source.Prepare(SceneName); }
            catch (SceneLoadException e)
            {
                _manager.Log.Error(e.Message);
                Complete(e.Message);
                return;
            }
            Progress = 0.9f;
            return;
        }
        if (!AllowSceneActivation) return;
        _manager.Activate(SceneName, _plan, Mode);
        Complete();
    }
}
