using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>
/// Releases engine assets that nothing references: the caches that registered (renderer copies of textures and
/// meshes, loaded archives) free their unused entries when a release operation runs on the next frame.
/// </summary>
public sealed class ResourceRelease
{
    private readonly List<IUnusedAssetCache> _caches = [];

    /// <summary>Releases completed since start.</summary>
    public int CompletedReleases { get; private set; }

    /// <summary>Entries freed by the last completed release.</summary>
    public int LastFreed { get; private set; }

    public void Register(IUnusedAssetCache cache)
    {
        if (!_caches.Contains(cache)) _caches.Add(cache);
    }

    public void Unregister(IUnusedAssetCache cache) => _caches.Remove(cache);

    /// <summary>Starts a release; it completes in the next frame's operation step.</summary>
    public AsyncOperation UnloadUnusedAssets() => new ReleaseOperation(this);

    /// <summary>Releases one asset at once: a texture is destroyed, an archive unloaded (its meshes stay), and every cache drops its copy.</summary>
    public void UnloadAsset(object? asset)
    {
        switch (asset)
        {
            case null: return;
            case Texture t: t.Destroy(); break;
            case AssetArchive a: a.Unload(false); break;
        }
        foreach (var cache in _caches.ToArray()) cache.Release(asset);
    }

    private int ReleaseNow()
    {
        int freed = 0;
        foreach (var cache in _caches.ToArray()) freed += cache.ReleaseUnused();
        GC.Collect();
        LastFreed = freed;
        CompletedReleases++;
        return freed;
    }

    private sealed class ReleaseOperation : AsyncOperation
    {
        private readonly ResourceRelease _owner;

        public ReleaseOperation(ResourceRelease owner)
        {
            _owner = owner;
            Runtime.Current?.Track(this);
        }

        protected internal override void Advance()
        {
            _owner.ReleaseNow();
            Complete();
        }
    }
}
