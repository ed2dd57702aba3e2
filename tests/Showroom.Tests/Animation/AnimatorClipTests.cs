/*
 * Checks how a cutscene clip, a feeder component and a debug slider drive an Animator. The
 * constructor gives the handle a "Press" animation whose x position equals the animation time in
 * seconds, so a test can read the sampled time straight from the transform. The Cutscene helper
 * puts one clip on a track for that handle, and Seek then moves the cutscene to a time.
 */
using System.Numerics;
using Showroom.Animation;
using Showroom.Cutscenes;
using Showroom.Cutscenes.Keyframes;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Tests.Animation;

public sealed class AnimatorClipTests : IDisposable
{
    /// <summary>
    /// Declared first because field initialisers run in text order: the host exists before the
    /// scene object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _handle = new("Handle");
    private readonly Animator _animator;

    public AnimatorClipTests()
    {
        _animator = _handle.AddComponent<Animator>();
        // Two seconds that move x from 0 to 2 at constant speed: the position reads the animation time.
        _animator.Animations =
        [
            new TransformAnimation { Name = "Press", Channels = [new TransformChannel { Property = TransformProperty.Position, X = Curve.Linear(0, 0, 2, 2) }] },
            new TransformAnimation { Name = "Old", Legacy = true },
        ];
    }

    public void Dispose() => _host.Dispose();

    private Cutscene Cutscene(PlayAnimationEx clip)
    {
        var cutscene = new SceneObject("Cutscene").AddComponent<Cutscene>();
        cutscene.Tracks = [new AnimatorTrack { Actor = _handle, Clips = [clip] }];
        return cutscene;
    }

    [Theory]
    [InlineData(true, 0.5f)]      // straight curve from (0, 0) to (1, 1)
    [InlineData(false, 0.3125f)]  // the default curve: 3p² − 2p³ at p = 0.25
    public void Without_loop_the_animation_is_stretched_once_over_the_clip(bool straight, float sampled)
    {
        var clip = new PlayAnimationEx { AnimationName = "Press", Loop = false, Length = 4 };
        if (straight) clip.Curve = Curve.Linear(0, 0, 1, 1);
        var cutscene = Cutscene(clip);

        // Two seeks, because percentage lags by one update: it still shows 0.5 / 4 = 0.125 after
        // the seek to 1. The pose uses the new progress 0.25, so x is 2 × 0.25 = 0.5 on the
        // straight curve and 2 × 0.15625 = 0.3125 on the default one.
        cutscene.Seek(0.5f);
        cutscene.Seek(1);
        Assert.Equal(sampled, _handle.Transform.LocalPosition.X, 4);
        Assert.Equal(0.125f, clip.percentage, 4); // the progress of the previous update

        cutscene.Seek(4);
        Assert.Equal(2f, _handle.Transform.LocalPosition.X, 4); // holds the last pose
    }

    [Fact]
    public void With_loop_the_animation_plays_by_local_time_shifted_by_the_offset()
    {
        // Loop is left at its default. The offset is subtracted: 1.5 − 0.5 samples the animation
        // at 1 s, where x is 1.
        var clip = new PlayAnimationEx { AnimationName = "Press", Length = 4, ClipOffset = 0.5f };
        var cutscene = Cutscene(clip);
        cutscene.Seek(1.5f);
        Assert.Equal(1f, _handle.Transform.LocalPosition.X, 4);
        Assert.Equal("Press", clip.Label);
    }

    [Fact]
    public void A_legacy_or_missing_animation_makes_the_clip_invalid()
    {
        var legacy = new PlayAnimationEx { AnimationName = "Old" };
        var missing = new PlayAnimationEx { AnimationName = "None" };
        var cutscene = Cutscene(legacy);
        cutscene.Tracks[0].Clips.Add(missing);
        // The value is dropped; reading the duration is the step that gets the clips checked,
        // without any seek.
        _ = cutscene.Duration;
        Assert.False(legacy.IsValid);
        Assert.False(missing.IsValid);
        Assert.Equal("No animation", missing.Label);
    }

    [Fact]
    public void An_animator_animation_feeds_its_float_into_the_animator()
    {
        _animator.Animations[0].Parameter = "Value";
        var feeder = _handle.AddComponent<AnimatorAnimation>();
        feeder.SetFloat(0.25f);
        // The float acts as a fraction of the two-second animation: 0.25 × 2 s gives x = 0.5.
        Assert.Equal(0.5f, _handle.Transform.LocalPosition.X, 4);
        Assert.Equal(0.25f, _animator.GetFloat("Value"));
    }

    [Fact]
    public void The_debug_slider_shows_the_speed_parameter_and_a_held_pointer_sets_it()
    {
        _handle.AddComponent<AnimatorFromInput>();
        _animator.SetFloat("speed", 0.3f);
        _host.Step();
        Assert.Equal("[###-------]", Assert.Single(_host.Runtime.Gui.Labels).Text);

        // Pointer positions count from the bottom-left; the slider sits 10 px from the top-left corner.
        _host.MovePointer(new Vector2(85, _host.Runtime.Screen.Height - 20));
        // The pointer is 85 − 10 = 75 px into the slider, which gives 0.75 on a width of 100 px.
        // The button stays down during the step, as the slider reads it there.
        _host.PressButton();
        _host.Step();
        Assert.Equal(0.75f, _animator.GetFloat("speed"), 4);
    }
}
