/*
 * Checks how transforms convert between local and world space, change parents, count versions and
 * aim at targets, and how Euler angles convert to quaternions and back. Each test that creates a
 * SceneObject opens a HeadlessHost first and holds it until the test ends. Computed vectors are
 * mostly compared through Near, with a tolerance of 0.001, and rotations through Angle, because
 * two different quaternions can stand for one rotation.
 */
using System.Numerics;
using Showroom.Engine.Hosting;

namespace Showroom.Engine.Tests.Transforms;

public class TransformTests
{
    private static readonly Vector3Comparer Near = new(1e-3f);

    /// <summary>
    /// The absolute dot product of two unit quaternions is the cosine of half the angle between
    /// them: 0.7071 gives 45 degrees, doubled to 90. Abs makes q and -q count as equal, and the
    /// clamp keeps rounding from pushing the value above 1, where Acos returns NaN. Acos is coarse
    /// near 1: the next float below 1 already reads as about 0.04 degrees, so the limit of 0.05
    /// leaves little room to tighten.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Returns the inner of two nested objects, so a child placed under it has two turned and
    /// scaled levels above it. The inner scale differs per axis, so that mixed-up axes or a wrong
    /// order of scaling and turning change the result.
    /// </summary>
    private static SceneObject TurnedParent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var grand = new SceneObject("middle", parent.Transform);
        grand.Transform.LocalPosition = new Vector3(0, 1, 0);
        grand.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        grand.Transform.LocalScale = new Vector3(0.5f, 3, 1);
        return grand;
    }

    [Fact]
    public void World_and_local_values_round_trip_under_turned_and_scaled_parents()
    {
        using var host = new HeadlessHost();
        var child = new SceneObject("child", TurnedParent().Transform);
        child.Transform.LocalPosition = new Vector3(1, -2, 0.5f);
        var parent = child.Transform.Parent!;

        // A local position is a point in the parent's space, so the parent's TransformPoint and
        // the child's world position must agree.
        Assert.Equal(parent.TransformPoint(child.Transform.LocalPosition), child.Transform.Position, Near);
        var world = new Vector3(-4, 7, 2);
        child.Transform.Position = world;
        Assert.Equal(world, child.Transform.Position, Near);
        Assert.Equal(world, parent.TransformPoint(parent.InverseTransformPoint(world)), Near);

        var rotation = EulerAngles.ToQuaternion(new Vector3(5, 80, -20));
        child.Transform.Rotation = rotation;
        Assert.True(Angle(rotation, child.Transform.Rotation) < 0.05f);
        var direction = Vector3.Normalize(new Vector3(1, 2, 3));
        Assert.Equal(direction, child.Transform.InverseTransformDirection(child.Transform.TransformDirection(direction)), Near);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_placement_or_the_local_values(bool keepWorld)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var obj = new SceneObject("obj");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        obj.Transform.LocalScale = new Vector3(4);
        // Read before SetParent, while obj has no parent and its world values equal its local
        // ones.
        var (position, rotation) = (obj.Transform.Position, obj.Transform.Rotation);

        obj.Transform.SetParent(parent.Transform, keepWorld);

        Assert.Same(parent.Transform, obj.Transform.Parent);
        if (keepWorld)
        {
            Assert.Equal(position, obj.Transform.Position, Near);
            Assert.True(Angle(rotation, obj.Transform.Rotation) < 0.05f);
            // The world scale stays 4 although the parent scales by 2, so the local scale has to
            // become 2.
            Assert.Equal(new Vector3(4), obj.Transform.LossyScale, Near);
        }
        else
        {
            // Compared without a tolerance: the local values must come through untouched. The
            // parent then doubles them, turns them by 90 degrees and shifts them, which puts the
            // object at (11, 4, -2) with a world scale of 4 * 2 = 8.
            Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
            Assert.Equal(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), obj.Transform.Position, Near);
            Assert.Equal(new Vector3(8), obj.Transform.LossyScale, Near);
        }
        Assert.DoesNotContain(obj, host.Runtime.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void The_version_never_repeats_when_the_transform_or_a_parent_changes()
    {
        using var host = new HeadlessHost();
        var busy = new SceneObject("busy");
        // Gives this parent more changes than the quiet one. A child version that merely followed
        // its parent's count would fall back on moving to the quiet parent, then climb through
        // numbers already seen.
        for (int i = 0; i < 10; i++) busy.Transform.LocalPosition = new Vector3(i, 0, 0);
        var quiet = new SceneObject("quiet");
        var child = new SceneObject("child", busy.Transform);
        var seen = new HashSet<long> { child.Transform.Version };
        // Add returns false for a number already in the set, so a version must differ from all
        // those recorded before it, not just the last.
        void Changed() => Assert.True(seen.Add(child.Transform.Version), "a changed transform repeated an earlier version");

        child.Transform.SetParent(quiet.Transform, keepWorld: false);
        Changed();
        for (int i = 0; i < 12; i++)
        {
            // The first pass assigns (0, 0, 0), and that too must give the child a new version.
            quiet.Transform.LocalPosition = new Vector3(0, i, 0);
            Changed();
        }
        child.Transform.LocalScale = new Vector3(2);
        Changed();
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }

    /// <summary>
    /// The eye stands at (1, 1, 1), so the last row looks almost straight up, less than 2 degrees
    /// off the vertical, where levelling the view is hardest.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(10f, 5f, -3f)]
    [InlineData(-2f, -8f, 1f)]
    [InlineData(0.01f, 50f, 0f)]
    public void Look_at_points_forward_at_the_target_without_roll(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("eye");
        obj.Transform.Position = new Vector3(1, 1, 1);
        var target = new Vector3(x, y, z);
        obj.Transform.LookAt(target);
        var t = obj.Transform;
        Assert.Equal(Vector3.Normalize(target - t.Position), t.Forward, Near);
        // No roll means that the right axis stays horizontal; the check below it rules out the
        // upside-down view that would also pass here.
        Assert.Equal(0f, Vector3.Dot(t.Right, Vector3.UnitY), 3);
        Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) >= -1e-4f);
    }

    [Fact]
    public void Look_at_leans_up_towards_the_given_world_up()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("eye");
        obj.Transform.LookAt(new Vector3(10, 0, 0), Vector3.UnitZ);
        Assert.Equal(Vector3.UnitX, obj.Transform.Forward, Near);
        Assert.Equal(Vector3.UnitZ, obj.Transform.Up, Near);
    }

    /// <summary>
    /// Near a pitch of 90 or -90 degrees, yaw and roll turn about the same axis, so other angles
    /// can describe the same rotation. The test therefore converts the angles back and compares
    /// rotations.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(89.9f, 30f, 0f)]
    [InlineData(89.9f, 30f, 20f)]
    [InlineData(89.8f, 10f, 60f)]
    [InlineData(89.5f, 30f, 20f)]
    [InlineData(-89.9f, 0f, 45f)]
    [InlineData(89.99f, 10f, 60f)]
    [InlineData(89.997f, 200f, 80f)]
    [InlineData(-90f, 30f, 40f)]
    [InlineData(90f, 45f, 20f)]
    [InlineData(270f, 120f, 10f)]
    [InlineData(-45f, -90f, 0f)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.FromQuaternion(q);
        Assert.True(Angle(q, EulerAngles.ToQuaternion(back)) < 0.1f, $"{back} is not the rotation of ({x}, {y}, {z})");
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Euler_angles_away_from_gimbal_lock_come_back_unchanged()
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(30, 45, 60)));
        Assert.Equal(new Vector3(30, 45, 60), back, Near);
    }

    /// <summary>
    /// Each row holds the angles, then the expected forward and right. Up is checked as forward
    /// cross right: without a turn, Z cross X gives Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, 0f, 1f, 0f)]
    public void Forward_right_and_up_follow_the_euler_angles(float x, float y, float z, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Assert.Equal(new Vector3(fx, fy, fz), t.Forward, Near);
        Assert.Equal(new Vector3(rx, ry, rz), t.Right, Near);
        Assert.Equal(Vector3.Cross(t.Forward, t.Right), t.Up, Near);
    }
}
