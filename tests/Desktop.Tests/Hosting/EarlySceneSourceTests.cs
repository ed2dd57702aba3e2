using Showroom.Desktop.Hosting;
using Showroom.Engine.Scenes;

namespace Showroom.Desktop.Tests.Hosting;

public sealed class EarlySceneSourceTests
{
    [Fact]
    public void The_first_load_of_the_start_scene_takes_the_early_plan_and_later_loads_read_afresh()
    {
        var inner = new CountingSource("Start", "Welt");
        var early = new EarlySceneSource(inner);

        early.Begin("Start");
        var first = early.Prepare("Start");
        var other = early.Prepare("Welt");
        var again = early.Prepare("Start");

        Assert.Equal(2, inner.Prepared["Start"]); // the early read and the later load; the first load read nothing more
        Assert.Equal(1, inner.Prepared["Welt"]);
        Assert.NotSame(first, again); // a scene loaded again is read again (its files may have changed)
        Assert.NotSame(first, other);
    }

    [Fact]
    public void A_broken_start_scene_fails_its_load_with_the_readers_message()
    {
        var early = new EarlySceneSource(new CountingSource("Start") { Broken = true });

        early.Begin("Start");

        var e = Assert.Throws<SceneLoadException>(() => early.Prepare("Start"));
        Assert.Equal("Start.scene.json: broken", e.Message);
    }

    [Fact]
    public void A_missing_start_scene_is_not_read_early()
    {
        var inner = new CountingSource("Welt");
        var early = new EarlySceneSource(inner);

        early.Begin("Start");

        Assert.False(early.Exists("Start"));
        Assert.Empty(inner.Prepared);
    }

    private sealed class CountingSource(params string[] names) : ISceneSource
    {
        public System.Collections.Concurrent.ConcurrentDictionary<string, int> Prepared { get; } = new();
        public bool Broken { get; init; }

        public bool Exists(string name) => names.Contains(name);

        public IScenePlan Prepare(string name)
        {
            Prepared.AddOrUpdate(name, 1, (_, n) => n + 1);
            if (Broken) throw new SceneLoadException($"{name}.scene.json: broken");
            return new Plan();
        }
    }

    private sealed class Plan : IScenePlan
    {
        public void Instantiate(Scene scene) { }
    }
}
