using System.Collections;
using Showroom.Engine;
using Showroom.Engine.Media;

namespace Showroom.Media;

/// <summary>Fetches one address in a routine and hands the finished download to a callback.</summary>
public sealed class LoadAssetAsyncCallback : Component
{
    /// <summary>Called with the finished download.</summary>
    public Action<WebDownload>? Callback;

    /// <summary>The running download, none between fetches.</summary>
    public WebDownload? Request { get; private set; }

    /// <summary>Replaces <see cref="Callback"/> and fetches <paramref name="path"/> (a full address).</summary>
    public void StartIt(Action<WebDownload> callback, string path)
    {
        Callback = callback;
        StartRoutine(Fetch(path));
    }

    private IEnumerator Fetch(string path)
    {
        if (string.IsNullOrEmpty(path)) yield break;
        Request = WebDownload.Get(path);
        yield return Request;
        Callback?.Invoke(Request);
        Request.Dispose();
        Request = null;
        GC.Collect();
    }
}
