using System.Collections;
using Showroom.Engine;

namespace Showroom.Media;

/// <summary>Does a <see cref="ResourceLoadTextAsset"/>'s work in a routine spread over two frames.</summary>
public sealed class ImageLoaderAsync : Component
{
    /// <summary>Loads the action's resource on the next frame and ends the action one frame later.</summary>
    public void StartLoading(ResourceLoadTextAsset thing) => StartRoutine(Load(thing));

    private static IEnumerator Load(ResourceLoadTextAsset thing)
    {
        yield return null;
        bool success = ResourceLoadTextAsset.LoadInto(thing, clamped: false);
        yield return null;
        thing.End(success);
    }
}
