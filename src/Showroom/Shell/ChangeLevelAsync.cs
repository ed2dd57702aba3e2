using System.Collections;
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Scenes;

namespace Showroom.Shell;

/// <summary>
/// The one persistent scene loader: changes scenes asynchronously, one at a time, reporting progress and showing a
/// loading overlay meanwhile. The first one created becomes <see cref="Instance"/> and survives scene changes.
/// </summary>
public sealed class ChangeLevelAsync : Component
{
    static ChangeLevelAsync() => Runtime.Reset += () => Instance = null;

    /// <summary>The scene loader in use.</summary>
    public static ChangeLevelAsync? Instance { get; private set; }

    public string DefaultLevelToLoad = "CardboardVR";

    /// <summary>Loading overlay; shown while a scene loads.</summary>
    public ValueAnimation? ShowHideAnimator;

    /// <summary>Receives the load progress (0 to 1) every frame.</summary>
    public CallbackList<float> ProgressChanged = new();

    /// <summary>Invoked once when the new scene has finished loading; not when the load failed.</summary>
    public CallbackList LoadingDone = new();

    /// <summary>The load under way; none when idle.</summary>
    public SceneLoadOperation? loadingOperation;

    /// <summary>Last reported progress, 0 to 1.</summary>
    public float Progress;

    protected override void OnCreate()
    {
        if (Instance.IsAlive()) return;
        Instance = this;
        SceneObject.SurviveSceneChanges();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts an asynchronous change to scene <paramref name="name"/>; dropped while another is under way.</summary>
    public void LoadScene(string name)
    {
        if (Instance != this && Instance.IsAlive())
        {
            Instance!.LoadScene(name);
            return;
        }
        if (loadingOperation is not null)
        {
            Log.Error("Currently Loading Scene", SceneObject);
            return;
        }
        var operation = Scenes.LoadAsync(name, SceneLoadMode.Single);
        if (operation is null) return;
        loadingOperation = operation;
        StartRoutine(Load(operation));
    }

    private IEnumerator Load(SceneLoadOperation operation)
    {
        ShowHideAnimator?.Show();
        yield return null;
        while (true)
        {
            if (operation.IsDone && operation.Error.Length > 0)
            {
                // The old scene stays; nothing may act as if the new one had come.
                Log.Error($"Scene '{operation.SceneName}' could not be loaded; '{Scenes.ActiveScene?.Name}' stays active.", SceneObject);
                loadingOperation = null;
                ShowHideAnimator?.Hide();
                yield break;
            }
            if (operation.IsDone)
            {
                LoadingDone?.Invoke();
                loadingOperation = null;
                yield return null;
                ShowHideAnimator?.Hide();
                yield break;
            }
            // The engine holds at 0.9 until the scene activates, so 0.9 reports as complete.
            Progress = operation.Progress / 0.9f;
            ProgressChanged?.Invoke(Progress);
            yield return null;
        }
    }
}
