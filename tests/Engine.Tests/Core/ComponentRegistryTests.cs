/*
 * Checks which components the runtime lists per type, and in what order, as they are enabled,
 * disabled, moved in and out of activity or destroyed. The tests change scene objects on a shared
 * HeadlessHost and compare the registry's list after each change. Enabling and activating show up
 * without a step.
 */
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Core;

public sealed class ComponentRegistryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Asks the runtime again on each use, so an assert never compares a list fetched before the
    /// change.
    /// </summary>
    private IReadOnlyList<MeshRenderer> Renderers => _host.Runtime.Registry<MeshRenderer>();

    [Fact]
    public void Renderers_join_when_enabled_and_leave_when_disabled_deactivated_or_destroyed()
    {
        var parent = new SceneObject("parent");
        var a = new SceneObject("a", parent.Transform).AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        Assert.Equal([a, b], Renderers);

        a.Enabled = false;
        Assert.Equal([b], Renderers);
        a.Enabled = true;
        parent.SetActive(false); // an inactive parent takes its children out
        Assert.Equal([b], Renderers);
        parent.SetActive(true);
        // A component that returns joins at the end, so a now follows b.
        Assert.Equal([b, a], Renderers);

        b.SceneObject.Destroy();
        // Lets the requested destroy finish before the list is read.
        _host.Step();
        Assert.Equal([a], Renderers);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_joins_only_once_the_object_is_active()
    {
        var obj = new SceneObject("off");
        obj.SetActive(false);
        var light = obj.AddComponent<Light>();
        Assert.Empty(_host.Runtime.Registry<Light>());
        obj.SetActive(true);
        // Activating an active object must not list the light a second time.
        obj.SetActive(true);
        Assert.Equal([light], _host.Runtime.Registry<Light>());
    }

    [Fact]
    public void Each_type_keeps_its_own_members_and_a_new_runtime_starts_empty()
    {
        var obj = new SceneObject("both");
        var renderer = obj.AddComponent<MeshRenderer>();
        var group = obj.AddComponent<LodGroup>();
        Assert.Equal([renderer], Renderers);
        Assert.Equal([group], _host.Runtime.Registry<LodGroup>());

        using var next = new HeadlessHost();
        // The first host still holds a renderer here, so the lists must belong to the runtime and
        // not be static.
        Assert.Empty(next.Runtime.Registry<MeshRenderer>());
    }
}
