/*
 * Checks that ValueSetter writes values into properties picked by name on an object's components,
 * and that PositionAnimation and ImageColorAnimation drive a transform and a sprite. xUnit builds
 * a new instance of the class for each test, so each gets its own HeadlessHost, disposed
 * afterwards, and the log starts empty. Nothing here steps the host: adding a component already
 * prepares it, and each call to it takes effect at once.
 */
using System.Numerics;
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Tests.Animation;

public sealed class ValueSetterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A component with properties of several shapes to write into.</summary>
    public sealed class Receiver : Component
    {
        public float text { get; set; }
        public Quaternion Turn { get; set; }
        public float ReadOnly => 7;
    }

    private static ValueSetter SetterOn(SceneObject obj, params string[] names)
    {
        // The names go in before AddComponent because the setter looks up its properties while
        // being added; the first test reads Properties straight afterwards.
        var setter = new ValueSetter { ReflectedVariables = names };
        obj.AddComponent(setter);
        return setter;
    }

    [Fact]
    public void Writes_the_named_property_of_every_component_and_skips_read_only_ones()
    {
        var obj = new SceneObject("Target");
        var a = obj.AddComponent<Receiver>();
        var setter = SetterOn(obj, "text", "ReadOnly");
        // Both names match a property of Receiver, but ReadOnly has no setter, so one entry is
        // left.
        Assert.Single(setter.Properties);

        setter.FloatInputLerp = true;
        setter.SetFloat(0.25f);
        // FloatInputLerp eases the input by 3t² - 2t³: for 0.25 that is 0.1875 - 0.03125 =
        // 0.15625.
        Assert.Equal(0.15625f, a.text, 5);
    }

    [Fact]
    public void A_vector_sent_to_a_rotation_turns_by_euler_degrees_without_a_log_line()
    {
        var obj = new SceneObject("Target");
        var receiver = obj.AddComponent<Receiver>();
        var setter = SetterOn(obj, "Turn");
        setter.OnValueChanged(new Vector3(0, 90, 0));
        Assert.Equal(EulerAngles.ToQuaternion(new Vector3(0, 90, 0)), receiver.Turn);
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_logged_and_the_other_setters_still_run()
    {
        var obj = new SceneObject("Target");
        var receiver = obj.AddComponent<Receiver>();
        var setter = SetterOn(obj, "Turn", "LocalScale");
        // One number fills all three components, giving (2, 2, 2): a scale for the transform and
        // Euler degrees for Turn.
        setter.NormalizedVector3(2);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.Equal(EulerAngles.ToQuaternion(new Vector3(2, 2, 2)), receiver.Turn);
        // A float fits neither a Vector3 nor a Quaternion. Two errors show that the first failure
        // did not stop the second setter.
        setter.SetFloat(3);
        Assert.Equal(2, _host.Log.Errors.Count);
        // The transform is the object's first component, so its setter runs first.
        Assert.StartsWith("Error Casting from:Single to Vector3\n", _host.Log.Errors[0]);
        Assert.StartsWith("Error Casting from:Single to Quaternion\n", _host.Log.Errors[1]);
    }

    [Fact]
    public void Position_animation_starts_at_its_hide_end_and_moves_along_its_curve()
    {
        var obj = new SceneObject("Panel");
        var move = new PositionAnimation { Hide = new Vector3(0, -100, 0), Show = new Vector3(0, 100, 0), GlobalPosition = false };
        obj.AddComponent(move);
        Assert.Equal(new Vector3(0, -100, 0), obj.Transform.LocalPosition);
        move.LerpColor(0.5f);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        // Input beyond 1 is held at the Show end, not extrapolated.
        move.LerpColor(3f);
        Assert.Equal(new Vector3(0, 100, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Image_colour_animation_starts_hidden_and_blends_all_four_channels()
    {
        var obj = new SceneObject("Fade");
        var sprite = obj.AddComponent<Showroom.Widgets.Images.Sprite>();
        var fade = new ImageColorAnimation { Hide = new Showroom.Engine.Rendering.Color(0, 0, 0, 0), Show = new Showroom.Engine.Rendering.Color(1, 0.5f, 0.25f, 1) };
        obj.AddComponent(fade);
        Assert.Equal(new Showroom.Engine.Rendering.Color(0, 0, 0, 0), sprite.Color);
        fade.LerpColor(0.5f);
        Assert.Equal(new Showroom.Engine.Rendering.Color(0.5f, 0.25f, 0.125f, 0.5f), sprite.Color);
    }
}
