/*
 * Guards against a memory leak: after a VR scene is replaced, nothing that outlives it may still
 * hold the selectable whose lines were shown last. The test loads a scene, shows the lines, keeps
 * just a weak reference, loads another scene and forces a collection.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Scenes;
using Showroom.Vr;

namespace Showroom.Tests.Vr;

public sealed class VRSelectableLinesReleaseTests
{
    [Fact]
    public void The_lines_shown_last_keep_nothing_of_a_VR_scene_that_was_left()
    {
        var scenes = new CodeSceneSource()
            .Add("CardboardVR", _ =>
            {
                var door = GazeScene.Selectable("Door", new Vector3(10, 0, 0));
                // One in-range selectable gives exactly one generated line, which the helper
                // checks before showing it.
                GazeScene.Selectable("Seat", Vector3.Zero, configure: s => s.InRangeSelectables = [door]);
            })
            .Add("Welt", _ => new SceneObject("World"));
        using var host = new HeadlessHost(scenes);
        host.LoadScene("CardboardVR");
        host.Step();
        var seat = ShowTheLines(host);

        host.LoadScene("Welt");
        host.Step();
        GC.Collect();
        // Objects with finalizers survive the first collection, so they are finalized here and the
        // second collection can reclaim them and what they held.
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(seat.IsAlive, "the VR scene's selectable is still reachable");
    }

    // Not inlined: the test's own frame must not hold the object.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ShowTheLines(HeadlessHost host)
    {
        var seat = host.Runtime.FindComponents<VRSelectable>().Single(s => s.SceneObject.Name == "Seat");
        seat.CreateLines();
        Assert.Single(seat.GeneratedLinesNew);
        seat.ShowLines();
        return new WeakReference(seat.SceneObject);
    }
}
