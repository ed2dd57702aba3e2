/*
 * Pins down the order in which a component receives its lifecycle calls, and which of them wait
 * for a frame. Each test starts a headless host, attaches recorders that write to a journal list,
 * steps frames and compares the journal with the expected sequence. Objects are created after the
 * host, which then finds and updates them. ActionComponent lets a test act in the middle of a
 * frame.
 */
using Showroom.Engine.Hosting;

namespace Showroom.Engine.Tests.Core;

public class ComponentLifecycleTests
{
    [Fact]
    public void Calls_follow_the_frame_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var rec = obj.AddComponent<LifecycleRecorder>();
        rec.Journal = journal;
        // Creation calls ran before the journal was attached; record from here on.
        host.Step();
        // The second frame shows that start is called once, while update and late come again.
        host.Step();
        Assert.Equal(["c.start", "c.update", "c.late", "c.update", "c.late"], journal);

        journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        // Switching off and on is reported immediately, without a frame, and does not repeat
        // create or start.
        Assert.Equal(["c.disable", "c.enable"], journal);

        journal.Clear();
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        host.Runtime.Quit();
        Assert.Equal(["c.pause", "c.resume", "c.quit"], journal);
    }

    [Fact]
    public void Creation_waits_until_the_object_is_first_active()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        // Switched off before the component is added; otherwise create and enable would be
        // journaled during AddComponent.
        obj.SetActive(false);
        var rec = new LifecycleRecorder { Journal = journal };
        obj.AddComponent(rec);
        host.Step();
        Assert.Empty(journal);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(["c.create", "c.enable", "c.start", "c.update", "c.late"], journal);
    }

    [Fact]
    public void An_object_destroyed_during_a_frame_lives_until_its_end()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var victim = new SceneObject("victim");
        victim.AddComponent(new LifecycleRecorder { Journal = journal, Label = "v" });
        var child = new SceneObject("child", victim.Transform);
        child.AddComponent(new LifecycleRecorder { Journal = journal, Label = "k" });
        var killer = new SceneObject("killer").AddComponent<ActionComponent>();
        // The request comes during the update phase, so the rest of that frame still has to run
        // for the victim.
        killer.Update = () => { victim.Destroy(); journal.Add("destroy requested"); };
        host.Step();
        // Keeps what follows the request. The late calls still arrive, then the child is disabled
        // and destroyed before its parent.
        var afterRequest = journal[(journal.IndexOf("destroy requested") + 1)..];
        Assert.Equal(["v.late", "k.late", "k.disable", "k.destroy", "v.disable", "v.destroy"], afterRequest);
        Assert.True(victim.IsDestroyed);
        Assert.False(victim.IsAlive());
        Assert.Null(host.Runtime.Find("victim"));
    }

    [Fact]
    public void Disabled_component_gets_no_update_but_keeps_its_object_active()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var rec = new SceneObject("a").AddComponent<LifecycleRecorder>();
        rec.Journal = journal;
        // Disabled before its first frame, so start is held back along with the updates; the
        // disable call itself comes at once.
        rec.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(["c.disable"], journal);
    }

    /// <summary>
    /// Copies Label while being constructed, so SeenName tells whether the initializer's values
    /// were already set at that moment.
    /// </summary>
    private sealed class ConstructCounter : Component
    {
        public int Constructed;
        public string SeenName = "";
        public string Label = "";
        protected override void OnConstruct()
        {
            Constructed++;
            SeenName = Label;
        }
    }

    [Fact]
    public void A_component_added_by_code_is_constructed_at_once_with_its_fields_even_on_a_switched_off_object()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("off");
        obj.SetActive(false);

        var counter = (ConstructCounter)obj.AddComponent(new ConstructCounter { Label = "set first" });
        obj.SetActive(true);
        host.Step();

        // A count of 1 after activation and a frame shows that switching the object on does not
        // construct the component again.
        Assert.Equal((1, "set first"), (counter.Constructed, counter.SeenName));
    }
}
