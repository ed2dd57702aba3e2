/*
 * Checks how TaskOperation turns a background task into a result that is read frame by frame. An
 * operation is given a finished or running task, or a function that receives a cancellation token,
 * and the host's steps let it notice completion or a passed deadline. Cancel is the exception,
 * ending the operation without a frame.
 */
using Showroom.Engine.Hosting;

namespace Showroom.Engine.Tests.Core;

public class TaskOperationTests
{
    [Fact]
    public void A_task_without_an_answer_gives_up_at_its_deadline_of_frame_time_and_is_cancelled()
    {
        using var host = new HeadlessHost();
        CancellationToken seen = default;
        var op = new TaskOperation<int>(token =>
        {
            seen = token;
            // The delay ends only through the token, and the continuation then returns 1 normally.
            // A timeout therefore has to be recorded by the operation itself, as the task reports
            // no failure.
            return Task.Delay(Timeout.Infinite, token).ContinueWith(_ => 1, TaskScheduler.Default);
        }, deadlineSeconds: 1f);

        // Nine frames of 0.1 s make 0.9 s, short of the deadline; the tenth reaches 1 s. The time
        // is the one passed to the steps, so the test does not wait a real second.
        host.RunFrames(9, 0.1f);
        Assert.False(op.IsDone);
        host.Step(0.1f);

        Assert.True(op.IsDone);
        Assert.True(op.TimedOut);
        Assert.Equal(TaskOperation<int>.TimeoutError, op.Error);
        Assert.True(seen.IsCancellationRequested);
    }

    [Fact]
    public void An_answer_before_the_deadline_is_the_result_and_a_failure_keeps_its_exception()
    {
        using var host = new HeadlessHost();
        var answered = new TaskOperation<int>(_ => Task.FromResult(7), deadlineSeconds: 1f);
        var failed = new TaskOperation<int>(_ => Task.FromException<int>(new IOException("refused")), deadlineSeconds: 1f);

        host.Step(0.1f);

        Assert.Equal((true, false, 7, ""), (answered.IsDone, answered.TimedOut, answered.Result, answered.Error));
        // A failure ends the operation too, but does not count as a timeout.
        Assert.Equal((true, false, "refused"), (failed.IsDone, failed.TimedOut, failed.Error));
        Assert.IsType<IOException>(failed.Failure);
    }

    [Fact]
    public void A_cancelled_operation_ends_at_once_and_cancels_its_task()
    {
        using var host = new HeadlessHost();
        CancellationToken seen = default;
        var op = new TaskOperation<int>(token =>
        {
            seen = token;
            return Task.Delay(Timeout.Infinite, token).ContinueWith(_ => 1, TaskScheduler.Default);
        });

        // No frame is stepped before the checks, so the operation must end inside this call.
        op.Cancel();

        Assert.True(op.IsDone);
        Assert.False(op.TimedOut);
        Assert.True(seen.IsCancellationRequested);
    }

    [Fact]
    public async Task A_finished_task_is_seen_on_the_next_frame_and_a_failure_as_its_base_exception()
    {
        using var host = new HeadlessHost();
        var answered = new TaskOperation<int>(Task.FromResult(7));
        // Reading a faulted task's result inside another task wraps the failure twice.
        var failed = new TaskOperation<int>(Task.Run(() => Task.FromException<int>(new IOException("refused")).Result));
        // Waits for the failure without rethrowing it here.
        await failed.Work.ContinueWith(_ => { }, TaskScheduler.Default);

        // Both tasks are already finished, yet the operations still show their defaults until a
        // frame runs.
        Assert.Equal((false, 0), (answered.IsDone, answered.Result));
        Assert.Equal((false, null), (failed.IsDone, failed.Failure));
        host.Step();

        Assert.Equal((true, 7, ""), (answered.IsDone, answered.Result, answered.Error));
        Assert.True(failed.IsDone);
        Assert.IsType<IOException>(failed.Failure);
        Assert.Equal("refused", failed.Error);
    }
}
