/*
 * Checks how a path's reveal is written into shader properties over time. `Path` builds a
 * switched-off object with a renderer and the reveal, and switching it on starts the run. From
 * then on the host's frames raise `_stepFade` from 0 towards `Steps` + 1 within `Time` seconds.
 * The tests read the value back from the renderer's own material and check that the shared one
 * stays untouched.
 */
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Tests.Cameras;

public sealed class MeshPathRevealTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (MeshPathReveal Reveal, MeshRenderer Renderer, Material Shared) Path(float steps, float time)
    {
        // Fields are set before the path is switched on, as a scene sets them.
        var path = new SceneObject("Path");
        path.SetActive(false);
        var shared = new Material(ShaderNames.PathReveal, "Path");
        var renderer = path.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var reveal = path.AddComponent<MeshPathReveal>();
        (reveal.Steps, reveal.Time) = (steps, time);
        path.SetActive(true);
        return (reveal, renderer, shared);
    }

    [Fact]
    public void The_fade_runs_up_to_just_under_steps_plus_one_on_the_paths_own_material()
    {
        var (_, renderer, shared) = Path(9, 2);
        // No frame has run yet: switching the object on writes both starting values at once.
        Assert.Equal(9f, renderer.Material!.GetFloat("_steps"));
        Assert.Equal(0f, renderer.Material.GetFloat("_stepFade"));

        // The fade is (Steps + 1) · elapsed / Time, so one of two seconds gives 10 · 0.5 = 5.
        _host.RunSeconds(1f);
        // Within a frame of 5: the wait before the reveal ends on a frame boundary.
        Assert.InRange(renderer.Material.GetFloat("_stepFade"), 5f - 10f / 60f, 5f);
        _host.RunSeconds(2f);
        float last = renderer.Material.GetFloat("_stepFade");
        Assert.InRange(last, 9.5f, 10f);
        Assert.True(last < 10f, "the last value written is for the last time below the duration");
        // The shared material must not gain the property, or other renderers using it would show
        // this path's progress.
        Assert.False(shared.HasProperty("_stepFade"));
    }

    [Fact]
    public void Switching_the_path_on_again_restarts_the_reveal_and_no_time_writes_only_the_start()
    {
        var (reveal, renderer, _) = Path(4, 0);
        _host.RunSeconds(1f);
        Assert.Equal(0f, renderer.Material!.GetFloat("_stepFade"));

        // A new `Time` on a path that is already on starts nothing; the value is picked up at the
        // next switch-on.
        reveal.Time = 1;
        _host.RunSeconds(0.5f);
        Assert.Equal(0f, renderer.Material.GetFloat("_stepFade"));
        reveal.SceneObject.SetActive(false);
        reveal.SceneObject.SetActive(true);
        Assert.Equal(0f, renderer.Material.GetFloat("_stepFade"));
        _host.RunSeconds(0.75f);
        // Without any wait, 0.75 s would give 5 · 0.75 = 3.75. The bound of 2.5 is reached after
        // 0.5 s, which leaves room for the wait before the reveal.
        Assert.True(renderer.Material.GetFloat("_stepFade") > 2.5f);
    }

    [Theory]
    [InlineData("stepFade", "_stepFade")]
    [InlineData("_glow", "_glow")]
    public void A_property_name_without_underscore_gets_one(string name, string written)
    {
        var (reveal, renderer, _) = Path(1, 1);
        reveal.SetFloat(name, 0.25f);
        Assert.Equal(0.25f, renderer.Material!.GetFloat(written));
    }
}
