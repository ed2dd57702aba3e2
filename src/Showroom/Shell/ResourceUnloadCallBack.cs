using System.Collections;
using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Added while a state waits: releases unused assets and tells its one subscriber when the release is complete.</summary>
public sealed class ResourceUnloadCallBack : Component
{
    public delegate void UnloadCallback();

    /// <summary>Raised once the release has completed.</summary>
    public event UnloadCallback? Callback;

    public void Subscribe(UnloadCallback callback)
    {
        Callback -= callback;
        Callback += callback;
    }

    public void Unsubscribe(UnloadCallback callback) => Callback -= callback;

    /// <summary>Makes <paramref name="callback"/> the only subscriber and starts the release routine.</summary>
    public void StartUnload(UnloadCallback callback)
    {
        Callback = callback;
        StartRoutine(DoIt());
    }

    /// <summary>The release routine: resumes when the engine reports the release complete.</summary>
    public IEnumerator DoIt()
    {
        yield return Runtime.Resources.UnloadUnusedAssets();
        Callback?.Invoke();
    }
}
