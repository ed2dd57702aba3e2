/*
 * Checks when routines resume, that they end with their object, and that the clock limits a long
 * frame. Routines are started on an ActionComponent, and HeadlessHost advances the frames with a
 * chosen length.
 */
using System.Collections;
using Showroom.Engine.Hosting;
using Showroom.Engine.Routines;

namespace Showroom.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void Waits_resume_on_the_frame_their_condition_holds()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<ActionComponent>();
        var marks = new List<(string, long)>();
        bool flag = false;
        IEnumerator Body()
        {
            // Runs inside StartRoutine, up to the first yield, so the frame count is still 0.
            marks.Add(("begin", host.Runtime.Clock.FrameCount));
            yield return null;
            marks.Add(("next", host.Runtime.Clock.FrameCount));
            // The wait begins in frame 1; five frames of 0.1 seconds make up the 0.5, which gives
            // frame 6.
            yield return new WaitForSeconds(0.5f);
            marks.Add(("seconds", host.Runtime.Clock.FrameCount));
            yield return new WaitUntil(() => flag);
            marks.Add(("until", host.Runtime.Clock.FrameCount));
        }
        owner.StartRoutine(Body());
        host.RunFrames(40, 0.1f);
        // Set after 40 frames, so the condition is first seen to hold in frame 41.
        flag = true;
        host.Step(0.1f);
        Assert.Equal([("begin", 0L), ("next", 1L), ("seconds", 6L), ("until", 41L)], marks);
    }

    [Fact]
    public void Routine_stops_with_its_object()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<ActionComponent>();
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var routine = owner.StartRoutine(Body());
        host.RunFrames(2);
        owner.SceneObject.SetActive(false);
        host.RunFrames(3);
        // One tick at the start and one in each of two frames; none once the object is inactive.
        Assert.Equal(3, ticks);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void A_stall_does_not_make_timers_jump()
    {
        using var host = new HeadlessHost();
        host.Step(5f);
        // A frame of 5 seconds counts as a third of a second.
        Assert.Equal(1f / 3f, host.Runtime.Clock.DeltaTime, 5);
    }
}
