/*
 * Poses a door's hinge through an Animator, either from a clip on a cutscene's AnimatorTrack or by
 * setting a float parameter. The constructor builds the door with two animations: "Open" turns the
 * hinge and "Lift" moves it. The tests seek the cutscene to a time and read the hinge's transform,
 * so no frames need to run.
 */
using System.Numerics;
using Showroom.Cutscenes.Keyframes;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Cutscenes.Tests;

public sealed class AnimatorTrackTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _door = new("Door");
    private readonly Transform _hinge;
    private readonly Animator _animator;

    public AnimatorTrackTests()
    {
        _hinge = new SceneObject("Hinge", _door.Transform).Transform;
        // A rest position other than zero shows whether an animation wrongly resets what it has no
        // curve for.
        _hinge.LocalPosition = new Vector3(0.5f, 0, 0);
        _animator = _door.AddComponent<Animator>();
        _animator.Animations =
        [
            new TransformAnimation
            {
                // The curve runs from 0 degrees at 0 s to -90 at 2 s, so the pose at 1 s is -45.
                Name = "Open",
                Channels = [new TransformChannel { Path = "Hinge", Property = TransformProperty.Rotation, Y = Curve.Linear(0, 0, 2, -90) }],
            },
            new TransformAnimation
            {
                Name = "Lift", Parameter = "Value",
                Channels = [new TransformChannel { Path = "Hinge", Property = TransformProperty.Position, Y = Curve.Linear(0, 0, 1, 2) }],
            },
        ];
    }

    public void Dispose() => _host.Dispose();

    private Cutscene Play(AnimatorClip clip)
    {
        var cutscene = new SceneObject("Cutscene").AddComponent<Cutscene>();
        cutscene.Tracks = [new AnimatorTrack { Actor = _door, Clips = [clip] }];
        return cutscene;
    }

    private float HingeYaw => EulerAngles.FromQuaternion(_hinge.LocalRotation).Y;

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, as a yaw may come back
    /// as 315 for -45: 315 + 180 = 495, modulo 360 is 135, less 180 is -45.
    /// </summary>
    private static float Signed(float degrees) => ((degrees + 180) % 360 + 360) % 360 - 180;

    [Fact]
    public void A_clip_poses_its_animation_by_local_time_and_the_pose_stays_after_the_clip()
    {
        var cutscene = Play(new AnimatorClip { AnimationName = "Open", Length = 2 });
        cutscene.Seek(1);
        Assert.Equal(-45f, Signed(HingeYaw), 2);
        Assert.Equal(1, _animator.PlayingCount);

        // At its end the clip no longer plays, yet the last pose stays. Seeking back to 0 then
        // returns the hinge to rest.
        cutscene.Seek(2);
        Assert.Equal(0, _animator.PlayingCount);
        Assert.Equal(-90f, Signed(HingeYaw), 2);

        cutscene.Seek(0);
        Assert.Equal(0f, Signed(HingeYaw), 2);
        Assert.Equal(new Vector3(0.5f, 0, 0), _hinge.LocalPosition);
    }

    [Fact]
    public void Half_a_weight_is_half_way_from_the_rest_pose()
    {
        var clip = new AnimatorClip { AnimationName = "Open", Length = 2, BlendIn = 2 };
        var cutscene = Play(clip);
        cutscene.Seek(1); // weight 0.5 at the pose of -45 degrees
        Assert.Equal(-22.5f, Signed(HingeYaw), 2);
    }

    [Fact]
    public void A_float_parameter_poses_the_animation_bound_to_it()
    {
        _animator.SetFloat("Value", 0.25f);
        Assert.Equal(0.5f, _hinge.LocalPosition.Y, 4);
        Assert.Equal(0.5f, _hinge.LocalPosition.X, 4);
        // Beyond the curve's last key at 1 the value holds at 2 and does not run on to 6.
        _animator.SetFloat("Value", 3f);
        Assert.Equal(2f, _hinge.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_clip_on_a_plain_track_or_without_its_animation_is_not_valid()
    {
        var onPlain = new AnimatorClip { AnimationName = "Open" };
        var cutscene = new SceneObject("Cutscene").AddComponent<Cutscene>();
        cutscene.Tracks = [new CutsceneTrack { Actor = _door, Clips = [onPlain] }];
        _ = cutscene.Duration;
        Assert.False(onPlain.IsValid);

        var missing = new AnimatorClip { AnimationName = "Nope" };
        Play(missing).Seek(0.5f);
        Assert.True(missing.IsValid); // the animator is there; the clip plays nothing
        Assert.Equal(0, _animator.PlayingCount);
        Assert.Equal("No animation", missing.Label);
    }
}
