/*
 * Checks how the runtime's resource releaser deals with registered caches, and when work posted to
 * the runtime runs. Each test has its own HeadlessHost, because xUnit builds a new instance of the
 * class per test and disposes it afterwards. A requested release or posted action stays pending
 * until the test calls Step, so asserts before a step look at the waiting state. The nested Cache
 * counts and records the calls that reach it.
 */
using Showroom.Engine.Assets;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Assets;

public sealed class ResourceReleaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Cache : IUnusedAssetCache
    {
        public int Releases;
        public List<object> Dropped { get; } = [];
        /// <summary>
        /// Returns the running count, so two caches asked for the first time report 1 + 1, the 2
        /// expected in LastFreed.
        /// </summary>
        public int ReleaseUnused() => ++Releases;
        public void Release(object asset) => Dropped.Add(asset);
    }

    [Fact]
    public void A_release_completes_in_the_next_frame_and_asks_every_registered_cache_once()
    {
        var a = new Cache();
        var b = new Cache();
        var release = _host.Runtime.Resources;
        release.Register(a);
        // Registering the same cache twice must count once, or a.Releases would be 2 after one
        // release.
        release.Register(a);
        release.Register(b);
        var op = release.UnloadUnusedAssets();
        Assert.False(op.IsDone);

        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal((1, 1, 1), (a.Releases, b.Releases, release.CompletedReleases));
        Assert.Equal(2, release.LastFreed);

        release.Unregister(b);
        release.UnloadUnusedAssets();
        _host.Step();
        Assert.Equal((2, 1), (a.Releases, b.Releases));
    }

    [Fact]
    public void Releasing_one_texture_destroys_it_and_every_cache_drops_its_copy()
    {
        var cache = new Cache();
        _host.Runtime.Resources.Register(cache);
        var texture = new Texture(2, 2);
        _host.Runtime.Resources.UnloadAsset(texture);
        // Null is accepted and must not reach the caches: Dropped holds just the texture.
        _host.Runtime.Resources.UnloadAsset(null);

        Assert.True(texture.IsDestroyed);
        Assert.Equal([texture], cache.Dropped);
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_frame_thread_in_the_next_frame()
    {
        int ranOn = -1;
        await Task.Run(() => _host.Runtime.Post(() => ranOn = Environment.CurrentManagedThreadId));
        // Read after the await, which may resume on another thread; Step runs on this one.
        int frameThread = Environment.CurrentManagedThreadId;
        Assert.Equal(-1, ranOn);
        // The exception must end in the log and not escape from Step.
        _host.Runtime.Post(() => throw new InvalidOperationException("broken"));

        _host.Step();
        Assert.Equal(frameThread, ranOn);
        Assert.Contains(_host.Log.Errors, e => e.Contains("broken", StringComparison.Ordinal));
    }
}
