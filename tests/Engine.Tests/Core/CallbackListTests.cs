/*
 * Checks that CallbackList calls its listeners in order, carries on after one that throws, and
 * allows changes while it is running. The first test needs a HeadlessHost because failures are
 * read from the host's log.
 */
using Showroom.Engine.Hosting;

namespace Showroom.Engine.Tests.Core;

public class CallbackListTests
{
    [Fact]
    public void Code_listeners_run_in_the_order_added_and_a_removed_one_no_longer_runs()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var list = new CallbackList<int>();
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same text would not match.
        Action<int> second = v => calls.Add($"second {v}");
        list.AddListener(v => calls.Add($"first {v}"));
        list.AddListener(second);
        list.AddListener(_ => throw new InvalidOperationException("boom"));
        list.AddListener(v => calls.Add($"last {v}"));

        list.Invoke(1);
        list.RemoveListener(second);
        list.Invoke(2);

        Assert.Equal(["first 1", "second 1", "last 1", "first 2", "last 2"], calls);
        Assert.Equal(["Callback listener failed: InvalidOperationException: boom", "Callback listener failed: InvalidOperationException: boom"], host.Log.Errors);
        // Four added less one removed; the throwing listener stays, hence one error per Invoke.
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void A_listener_that_changes_the_list_does_not_disturb_the_running_call()
    {
        var list = new CallbackList();
        int calls = 0;
        // The first call gives 1, as the listener added meanwhile waits. The second adds 1 + 10,
        // giving 12.
        list.AddListener(() => { calls++; list.AddListener(() => calls += 10); });
        list.Invoke();
        Assert.Equal(1, calls);
        list.Invoke();
        Assert.Equal(12, calls);
    }
}
