/*
 * Flies a camera around a pivot without a state machine, calling `OrbitFlight.Step` with chosen
 * times. `Rig` builds the hierarchy a flight needs, and `Fly` constructs the flight, which at once
 * hangs camera and target under the tilt node. Each `Step` adds its time to the flight and returns
 * true once two seconds are reached. At that point the former parents and the pivot's angles are
 * back in place. Tests with scene objects open their host before building the rig.
 */
using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Tests.Cameras;

public class OrbitFlightTests
{
    private sealed class Rig
    {
        /// <summary>
        /// `Neigung` hangs under `RotKugel`, so yaw and tilt are turned on separate nodes. Camera
        /// and target start under other parents, which lets a test see whether those parents are
        /// restored.
        /// </summary>
        public readonly Transform World, RotKugel, Neigung, Camera, Control, Target, TargetParent;

        public Rig(float yaw, float pitch)
        {
            World = new SceneObject("World").Transform;
            RotKugel = new SceneObject("RotKugel", World).Transform;
            RotKugel.LocalEulerAngles = new Vector3(0, yaw, 0);
            Neigung = new SceneObject("Neigung", RotKugel).Transform;
            Neigung.LocalEulerAngles = new Vector3(pitch, 0, 0);
            Control = new SceneObject("CameraControl").Transform;
            Camera = new SceneObject("Camera", Control).Transform;
            Camera.Position = new Vector3(0, 2, -10);
            TargetParent = new SceneObject("Spots").Transform;
            Target = new SceneObject("TweenTarget", TargetParent).Transform;
            Target.Position = new Vector3(5, 1, 3);
        }

        /// <summary>
        /// `yaw` and `pitch` are the angles the flight turns to, unlike those given to the
        /// constructor, which are the angles it starts from.
        /// </summary>
        public OrbitFlight Fly(float yaw, float pitch, bool unparent = false) =>
            new(Camera, Target, RotKugel, Neigung, Control, unparent, yaw, pitch);
    }

    private static float Yaw(Transform t) => t.LocalEulerAngles.Y;

    [Fact]
    public void Orbit_turns_ninety_degrees_eased_over_two_seconds_without_tilting()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(10, 20);
        // The wanted pitch equals the starting pitch of 20, so any tilt during the flight would be
        // an error.
        var flight = rig.Fly(100, 20);
        var tilt = rig.Neigung.LocalRotation;

        Assert.False(flight.Step(0.25f));
        // 3t²−2t³ at t = 1/8 is 0.04297: the start is slow.
        Assert.Equal(10 + 90 * 0.04296875f, Yaw(rig.RotKugel), 2);
        Assert.False(flight.Step(0.75f));
        // After 1 of 2 seconds the curve is at its midpoint: 10 + 90 · 0.5 = 55.
        Assert.Equal(55f, Yaw(rig.RotKugel), 2);
        Assert.True(Quaternion.Dot(tilt, rig.Neigung.LocalRotation) > 0.99999f);
        Assert.False(flight.Step(0.99f));
        // 0.25 + 0.75 + 0.99 + 0.01 adds up to 2 s. The step that reaches the duration is the one
        // that returns true.
        Assert.True(flight.Step(0.01f));
        Assert.True(flight.Finished);
    }

    [Fact]
    public void Tilt_settles_at_three_quarters_of_a_second_while_orbit_and_camera_still_move()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(0, 0);
        var flight = rig.Fly(90, 30);
        flight.Step(0.375f);
        // Half of the 0.75 s tilt time gives half of 30 degrees, as the easing curve passes
        // through 0.5 at its midpoint.
        Assert.Equal(15f, rig.Neigung.LocalEulerAngles.X, 2);
        flight.Step(0.375f);
        Assert.Equal(30f, rig.Neigung.LocalEulerAngles.X, 2);
        var camAt075 = rig.Camera.LocalPosition;
        float yawAt075 = Yaw(rig.RotKugel);
        flight.Step(0.5f);
        Assert.Equal(30f, rig.Neigung.LocalEulerAngles.X, 2);
        Assert.NotEqual(camAt075, rig.Camera.LocalPosition);
        // The orbit runs on its own two-second clock: from 0.75 s to 1.25 s the yaw goes from
        // about 28.5 to 61.5 degrees, while the tilt already rests at 30.
        Assert.True(Yaw(rig.RotKugel) > yawAt075 + 1f);
    }

    [Fact]
    public void Camera_arrives_at_the_target_start_position_and_hierarchy_is_restored()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(10, 5);
        var targetWorld = rig.Target.Position;
        var flight = rig.Fly(120, 25, unparent: true);
        // The constructor alone changes the hierarchy, before any step. With `unparent`,
        // `RotKugel` also leaves `World` until the flight ends.
        Assert.Equal(rig.Neigung, rig.Camera.Parent);
        Assert.Equal(rig.Neigung, rig.Target.Parent);
        Assert.Null(rig.RotKugel.Parent);

        // 120 frames of 1/60 s add up to just under 2 s in floats; the 121st ends the flight.
        for (int i = 0; i < 121; i++) flight.Step(1 / 60f);

        Assert.True(flight.Finished);
        Assert.Equal(rig.Control, rig.Camera.Parent);
        Assert.Equal(rig.TargetParent, rig.Target.Parent);
        Assert.Equal(rig.World, rig.RotKugel.Parent);
        Assert.True(Vector3.Distance(targetWorld, rig.Camera.Position) < 1e-3f);
        Assert.True(Vector3.Distance(targetWorld, rig.Target.Position) < 1e-3f);
        // Yaw and pitch return to the 10 and 5 the rig began with, not to the 120 and 25 flown to,
        // yet the camera stays where the target stood.
        Assert.Equal(10f, Yaw(rig.RotKugel), 2);
        Assert.Equal(5f, rig.Neigung.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Camera_orientation_is_carried_into_the_wanted_yaw()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(0, 0);
        rig.Camera.Rotation = Quaternion.Identity;
        var flight = rig.Fly(90, 0);
        // The loop ends only because `Step` finally returns true; a flight that never finished
        // would hang the test.
        while (!flight.Step(0.1f)) { }
        Assert.Equal(90f, rig.Camera.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Ease_is_the_flat_tangent_curve(float t, float expected) => Assert.Equal(expected, OrbitFlight.Ease(t), 5);
}
