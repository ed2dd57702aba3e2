/*
 * Sends one event through the different kinds of EventTarget and checks which state machines
 * receive it. The constructor sets up five listening machines: a sender, two on one object, one on
 * another object and one on an inactive object. A machine that gets Ping moves from Idle to Got,
 * so the tests read the receivers from the current states.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Tests.Events;

public sealed class EventTargetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly StateMachine _sender;
    private readonly StateMachine _one;
    private readonly StateMachine _two;
    private readonly StateMachine _other;
    private readonly StateMachine _inactive;

    public EventTargetTests()
    {
        _sender = Machine(new SceneObject("Sender"), "Main");
        var target = new SceneObject("Target");
        // Order matters: One is added before Two, and a target without a machine name is expected
        // to reach One.
        _one = Machine(target, "One");
        _two = Machine(target, "Two");
        _other = Machine(new SceneObject("Other"), "Main");
        var hidden = new SceneObject("Hidden");
        _inactive = Machine(hidden, "Main");
        // Lets the machines start, the hidden one too, before its object is switched off. A
        // broadcast must then pass it by because it is inactive, not because it never started.
        _host.Step();
        hidden.SetActive(false);
    }

    public void Dispose() => _host.Dispose();

    private static StateMachine Machine(SceneObject obj, string name)
    {
        var m = obj.AddComponent<StateMachine>();
        m.MachineName = name;
        // Got has no way out, so a machine once reached stays marked until the check.
        m.AddState("Idle").On("Ping", "Got");
        m.AddState("Got");
        return m;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows carry these values and the test builds
    /// the matching target from them.
    /// </summary>
    public enum Case { Self, NamedOnObject, FirstOnObject, AllOnObject, GivenMachine, Broadcast, MissingObject, UnknownName }

    [Theory]
    [InlineData(Case.Self, "Sender/Main")]
    [InlineData(Case.NamedOnObject, "Target/Two")]
    [InlineData(Case.FirstOnObject, "Target/One")]
    [InlineData(Case.AllOnObject, "Target/One Target/Two")]
    [InlineData(Case.GivenMachine, "Other/Main")]
    [InlineData(Case.Broadcast, "Sender/Main Target/One Target/Two Other/Main")]
    [InlineData(Case.MissingObject, "")]
    [InlineData(Case.UnknownName, "")]
    public void Each_target_kind_reaches_exactly_its_machines(Case which, string expected)
    {
        var targetObject = _one.SceneObject;
        var target = which switch
        {
            Case.Self => EventTarget.Self,
            Case.NamedOnObject => EventTarget.OnObject(targetObject, "Two"),
            Case.FirstOnObject => EventTarget.OnObject(targetObject),
            Case.AllOnObject => EventTarget.AllOnObject(targetObject),
            Case.GivenMachine => EventTarget.ToMachine(_other),
            Case.Broadcast => EventTarget.Broadcast,
            Case.MissingObject => EventTarget.OnObject(null),
            _ => EventTarget.OnObject(targetObject, "Three"),
        };

        target.Send(_sender, "Ping");

        // Receivers are listed in the order of this array, not in the order of delivery, and the
        // expected strings follow it. With no receiver the join gives an empty string.
        var reached = new[] { _sender, _one, _two, _other, _inactive }.Where(m => m.CurrentStateName == "Got")
            .Select(m => $"{m.SceneObject.Name}/{m.MachineName}");
        Assert.Equal(expected, string.Join(" ", reached));
    }

    [Fact]
    public void An_object_target_without_an_object_means_the_senders_object()
    {
        var second = Machine(_sender.SceneObject, "Second");
        // The machine was added after the constructor's step and needs a frame of its own to enter
        // Idle; before that it could not answer Ping.
        _host.Step();

        // Object is left unset here, which differs from OnObject(null) in the theory above: unset
        // falls back to the sender's object, while an explicit null reaches nobody.
        new EventTarget { Kind = EventTargetKind.ObjectMachine, MachineName = "Second" }.Send(_sender, "Ping");

        Assert.Equal("Got", second.CurrentStateName);
        Assert.Equal("Idle", _sender.CurrentStateName);
    }

    /// <summary>
    /// An empty string stands for null in the expected columns. Self ignores the object it was
    /// given, and Broadcast has no first machine yet still names its object.
    /// </summary>
    [Theory]
    [InlineData(EventTargetKind.Self, "Target", "Sender/Main", "Sender")]
    [InlineData(EventTargetKind.ObjectMachine, null, "Sender/Main", "Sender")]
    [InlineData(EventTargetKind.ObjectAll, "Target", "Target/One", "Target")]
    [InlineData(EventTargetKind.Machine, "Target", "Other/Main", "Other")]
    [InlineData(EventTargetKind.Broadcast, "Target", "", "Target")]
    [InlineData(EventTargetKind.ObjectMachine, "missing", "", "")]
    public void A_target_names_the_first_machine_it_reaches_and_its_object(EventTargetKind kind, string? objectName, string machine, string obj)
    {
        var target = new EventTarget { Kind = kind, Machine = _other };
        // Three cases: null leaves the field untouched, "missing" sets a field that holds no
        // object, and any other text sets the Target object. The first falls back to the sender,
        // the second yields neither machine nor object.
        if (objectName is not null) target.Object = new SceneObjectField(objectName == "missing" ? null : _one.SceneObject);

        var first = target.FirstMachine(_sender);

        Assert.Equal(machine, first is null ? "" : $"{first.SceneObject.Name}/{first.MachineName}");
        Assert.Equal(obj, target.NamedObject(_sender)?.Name ?? "");
    }
}
