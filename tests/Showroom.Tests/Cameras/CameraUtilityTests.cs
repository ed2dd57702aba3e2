/*
 * Checks the small camera helpers one at a time: remaps, copying of transforms and quaternions,
 * steady rotation, dragging on a plane, plane intersection and the blend from orthographic to
 * perspective. Most of them are state actions, which CameraScene.Machine places in a start state;
 * the test adds the variables they write, steps the host and reads the variables back. Components
 * are attached to scene objects and run by the same host. Variables and transitions are added
 * before the first step, because that step already runs the actions.
 */
using System.Drawing;
using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Cameras;

public sealed class CameraUtilityTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Remaps_are_linear_and_unclamped_for_vectors_and_rectangles()
    {
        // Only the input is set here, so the default ranges decide the result: 150 has to give 1.5
        // on each axis, with no stop at the end of the range.
        var vector = new Vector3Remap { theFloat = 150f, storeResult = new() { Variable = "V" } };
        // 25 has to give a quarter of the end rectangle: (4, 8, 12, 16) becomes (1, 2, 3, 4).
        var rect = new RectRemap { theFloat = 25f, targetEnd = new RectangleF(4, 8, 12, 16), storeResult = new() { Variable = "R" } };
        var m = CameraScene.Machine(vector, rect);
        m.AddVariable("V", VariableKind.Vector3, Vector3.Zero);
        m.AddVariable("R", VariableKind.Rect, RectangleF.Empty);
        _host.Step();
        Assert.Equal(new Vector3(1.5f), m.GetVariable<Vector3>("V"));
        Assert.Equal(new RectangleF(1, 2, 3, 4), m.GetVariable<RectangleF>("R"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Transform_values_are_copied_as_chosen_and_once_without_every_frame(bool position, bool rotation)
    {
        var source = new SceneObject("Source");
        source.Transform.Position = new Vector3(1, 2, 3);
        source.Transform.EulerAngles = new Vector3(0, 90, 0);
        var copy = new SceneObject("Copy").AddComponent<TakeTransformValues>();
        (copy.target, copy.Position, copy.Rotation) = (source.Transform, position, rotation);
        _host.Step();

        // The value that was not chosen has to keep the new object's default, so each case also
        // proves that the other flag copies nothing.
        Assert.Equal(position ? new Vector3(1, 2, 3) : Vector3.Zero, copy.Transform.Position);
        Assert.Equal(rotation ? 90f : 0f, copy.Transform.EulerAngles.Y, 2);
        source.Transform.Position = new Vector3(7, 7, 7);
        _host.Step();
        // The component switches itself off after its single copy. In the rotation case the
        // position was not copied to begin with, so this check carries the proof there.
        Assert.False(copy.Enabled);
        Assert.NotEqual(new Vector3(7, 7, 7), copy.Transform.Position);
    }

    [Fact]
    public void A_rotation_component_turns_by_degrees_per_second()
    {
        var spinner = new SceneObject("Spinner").AddComponent<Rotation>();
        spinner.RotationValue = new Vector3(0, 90, 0);
        _host.RunSeconds(0.5f);
        // 90 degrees per second for half a second gives 45.
        Assert.Equal(45f, spinner.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void The_pointer_drag_on_a_plane_is_measured_from_where_the_state_began_and_cleared_when_it_is_left()
    {
        var camera = CameraScene.MainCamera(new Vector3(0, 10, 0), 90);
        var drag = new mouse3dPlaneDrag
        {
            groundPoint = Vector3.Zero, groundNormal = Vector3.UnitY, screenPoint = new() { Variable = "Pointer" },
            worldPointResult = new() { Variable = "Point" }, deltaDragResult = new() { Variable = "Delta" },
        };
        var m = CameraScene.Machine(drag);
        m.AddState("Done");
        m.FindState("Run")!.On("Stop", "Done");
        m.AddVariable("Pointer", VariableKind.Vector3, new Vector3(960, 540, 0));
        m.AddVariable("Point", VariableKind.Vector3, Vector3.Zero);
        m.AddVariable("Delta", VariableKind.Vector3, Vector3.Zero);
        // The first step enters the state and fixes the point from which the drag is measured.
        _host.Step();
        var start = CameraScene.Ground(camera, new Vector2(960, 540));
        // The camera does not move in this test, so both ground points come from the same pose and
        // their difference is the expected drag.
        var later = CameraScene.Ground(camera, new Vector2(1060, 540));

        m.TrySetVariable("Pointer", VariableKind.Vector3, new Vector3(1060, 540, 0));
        _host.Step();
        Assert.True(Vector3.Distance(later, m.GetVariable<Vector3>("Point")) < 1e-4f);
        Assert.True(Vector3.Distance(later - start, m.GetVariable<Vector3>("Delta")) < 1e-4f);

        m.SendEvent("Stop");
        // No step follows the event: leaving the state has to clear the delta before SendEvent
        // returns.
        Assert.Equal(Vector3.Zero, m.GetVariable<Vector3>("Delta"));
    }

    [Fact]
    public void A_plane_parallel_to_the_ray_gives_the_rays_start()
    {
        var ray = new Engine.Physics.Ray(new Vector3(1, 2, 3), Vector3.UnitX);
        // A ray along x at height 2 never meets the ground, so there is no distance to compute and
        // the ray's start is the agreed answer.
        Assert.Equal(new Vector3(1, 2, 3), GroundPlane.Intersect(ray, GroundPlane.Ground));
        // Falling 2 units at equal speed down and forward moves z from 3 to 5. Normalizing the
        // direction brings rounding, hence the tolerance.
        Assert.Equal(new Vector3(1, 0, 5), GroundPlane.Intersect(new Engine.Physics.Ray(new Vector3(1, 2, 3), Vector3.Normalize(new Vector3(0, -1, 1))), GroundPlane.Ground), new Vector3EqualityWithin(1e-5f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_projection_blends_to_the_perspective_and_reports_when_done(float duration)
    {
        var camera = CameraScene.MainCamera(Vector3.Zero, 0).GetComponent<Engine.Rendering.Camera>()!;
        // The blend has to start from an orthographic view, or there would be no change of
        // projection to observe.
        camera.Orthographic = true;
        var blend = new CameraAnimateToPerspective { camera = camera.SceneObject, fov = 40f, duration = duration, transitionDoneEvent = "Done" };
        var m = CameraScene.Machine(blend);
        m.AddState("Blended");
        m.FindState("Run")!.On("Done", "Blended");
        // The expected matrix uses the 16:9 aspect of a 1920 by 1080 screen and the camera's own
        // clip distances.
        var target = Engine.Rendering.Camera.PerspectiveProjection(40f, 1920f / 1080f, camera.NearClip, camera.FarClip);

        _host.Step();
        if (duration > 0)
        {
            Assert.Equal("Run", m.CurrentStateName);
            // The limit of 60 frames makes a blend that never reports fail here instead of running
            // on.
            Assert.True(_host.RunUntil(() => m.CurrentStateName == "Blended", 60));
            Assert.True(MathF.Abs(camera.ProjectionMatrix.M11 - target.M11) < 0.1f * target.M11, "nearly blended when the time runs out");
        }
        else
        {
            Assert.Equal("Blended", m.CurrentStateName);
            // With no duration, a single step has to reach the exact matrix and also take the
            // transition; the timed case accepts a tenth of deviation in M11.
            Assert.Equal(target, camera.ProjectionMatrix);
        }
    }

    [Fact]
    public void A_quaternion_value_is_copied_into_its_variable()
    {
        var q = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var m = CameraScene.Machine(new setQuaternion { QuaternionVariable = new() { Variable = "Q" }, QuaternionValue = q });
        // The variable starts as the identity, which differs from q, so equality proves that the
        // action wrote it.
        m.AddVariable("Q", VariableKind.Rotation, Quaternion.Identity);
        _host.Step();
        Assert.Equal(q, m.GetVariable<Quaternion>("Q"));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors closer than the tolerance; a distance equal to it does not
    /// count.
    /// </summary>
    private sealed class Vector3EqualityWithin(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearby values would hash
        /// differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
