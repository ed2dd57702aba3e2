/*
 * Checks that a global variable pointing at a scene object neither returns that object nor keeps
 * it in memory once its scene is unloaded. The test stores an object of the first scene through a
 * helper that hands back only a weak reference, loads the second scene, forces a collection, and
 * then reads both the variable and the weak reference.
 */
using System.Runtime.CompilerServices;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Scenes;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Tests.Variables;

public sealed class GlobalSceneReferenceTests
{
    [Fact]
    public void A_global_naming_an_object_of_an_unloaded_scene_reads_as_none_and_keeps_nothing_of_that_scene()
    {
        var scenes = new CodeSceneSource()
            .Add("Welt", _ => new SceneObject("Demo_01").AddComponent<Engine.Rendering.MeshFilter>())
            .Add("Start", _ => new SceneObject("Start Screen"));
        using var host = new HeadlessHost(scenes);
        host.LoadScene("Welt");
        var demo = PointAtTheDemo(host);
        GlobalVariables.Define("Kept", VariableKind.SceneObject, host.Runtime.Find("Start Screen"));

        host.LoadScene("Start");
        host.Step();
        // The second collection reclaims objects that had to wait for their finalizers; without it
        // IsAlive could still be true for an unreferenced object.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Null(GlobalVariables.Get<SceneObject>("ActiveDemo"));
        Assert.False(demo.IsAlive, "the unloaded scene's object is still reachable");
        // The emptied variable must stay usable and accept an object of the new scene.
        GlobalVariables.TrySet("ActiveDemo", VariableKind.SceneObject, host.Runtime.Find("Start Screen"));
        Assert.Equal("Start Screen", GlobalVariables.Get<SceneObject>("ActiveDemo")!.Name);
    }

    // Not inlined: the test's own frame must not hold the object.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PointAtTheDemo(HeadlessHost host)
    {
        var demo = host.Runtime.Find("Demo_01")!;
        Assert.True(GlobalVariables.TrySet("ActiveDemo", VariableKind.SceneObject, demo));
        return new WeakReference(demo);
    }
}
