/*
 * Drives VRSimpleMouseCam with pointer moves in a headless host and reads the turn from the head's
 * transform. Look builds the head and the camera component, sets the pointer to (100, 100) and
 * lets two frames pass, so each test measures its own move from a known start. The clamping of
 * angles is checked directly, without a scene.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Vr;

namespace Showroom.Tests.Vr;

public sealed class MouseLookTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 370 loses one full turn and becomes 10, which is within the limits. 75 needs no turn and is
    /// cut to 60.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(75f, -60f, 60f, 60f)]
    [InlineData(-75f, -60f, 60f, -60f)]
    [InlineData(20f, -60f, 60f, 20f)]
    public void Angles_wrap_once_then_clamp(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, VRSimpleMouseCam.ClampAngle(angle, min, max));

    private VRSimpleMouseCam Look(bool onlyInVr, bool pressKey = false)
    {
        var head = new SceneObject("Head").Transform;
        var look = new VRSimpleMouseCam { target = head, OnlyWorkInVR = onlyInVr, PressKey = pressKey, sensitivityX = 1, sensitivityY = 1 };
        new SceneObject("Look").AddComponent(look);
        _host.MovePointer(new Vector2(100, 100));
        _host.Step(0.1f);
        _host.Step(0.1f);
        return look;
    }

    [Fact]
    public void Speed_halves_in_a_tenth_of_a_second_and_the_head_turns_right_for_a_pointer_moved_right()
    {
        var look = Look(onlyInVr: false);
        _host.MovePointer(new Vector2(120, 100)); // Mouse X = 2: speed 2, halved by the damping: 1° this frame
        _host.Step(0.1f);
        Assert.Equal(1f, look.target!.EulerAngles.Y, 3);
        // The pointer rests now, so the speed left over, 1, is halved again and adds 0.5°.
        _host.Step(0.1f); // 0.5° more
        Assert.Equal(1.5f, look.target.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_pointer_moved_up_looks_up()
    {
        var look = Look(onlyInVr: false);
        _host.MovePointer(new Vector2(100, 120));
        _host.Step(0.1f);
        Assert.True(look.target!.Forward.Y > 0.01f);
    }

    /// <summary>
    /// The first row asks for VR, and no VR device is set up here. The second asks for a held key,
    /// and none is pressed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Off_in_its_default_mode_and_while_the_key_is_not_held(bool onlyInVr, bool pressKey)
    {
        var look = Look(onlyInVr, pressKey);
        _host.MovePointer(new Vector2(300, 300));
        _host.Step(0.1f);
        Assert.Equal(Quaternion.Identity, look.target!.LocalRotation);
    }
}
