namespace Showroom.Engine.Assets;

/// <summary>A cache of loaded or uploaded assets that can free the entries nothing uses any more.</summary>
public interface IUnusedAssetCache
{
    /// <summary>Frees every entry not in use; answers how many were freed.</summary>
    int ReleaseUnused();

    /// <summary>Frees the entry of one asset now, when the cache holds it.</summary>
    void Release(object asset);
}
