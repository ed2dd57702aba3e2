using Showroom.Cutscenes.Keyframes;
using Showroom.Engine;

namespace Showroom.Animation;

/// <summary>
/// Plays an animation on an animator track: with <see cref="Loop"/> by the clip's local time, without it stretched
/// once over the clip's duration through <see cref="Curve"/>, holding its last pose at the end.
/// </summary>
public sealed class PlayAnimationEx : AnimatorClip
{
    private float _length2 = 1, _blendIn2, _blendOut2;

    public bool Loop = true;
    public Curve Curve = Curve.EaseInOut(0, 0, 1, 1);

    /// <summary>The last computed progress through the clip (without loop).</summary>
    public float percentage;

    public override float Length { get => _length2; set => _length2 = value; }
    public override float BlendIn { get => _blendIn2; set => _blendIn2 = value; }
    public override float BlendOut { get => _blendOut2; set => _blendOut2 = value; }

    public override string Label => Animation?.Name ?? base.Label;

    public override bool IsValid => base.IsValid && Animation is { Legacy: false };

    public override void OnEnter() => AnimatorTrack?.EnableClip(this, Weight(Start));

    public override void OnReverseEnter() => AnimatorTrack?.EnableClip(this, Weight(End));

    public override void OnUpdate(float time, float previousTime)
    {
        if (AnimatorTrack is not { } track) return;
        if (Loop)
        {
            track.UpdateClip(this, time - ClipOffset, previousTime - ClipOffset, Weight(time));
            return;
        }
        float clipTime = Remap(time), previous = Remap(previousTime);
        percentage = Progress(previousTime);
        track.UpdateClip(this, clipTime, previous, Weight(clipTime));
    }

    private float Progress(float time) => Math.Clamp((ClipOffset + time) / (End - Start), 0, 1);

    private float Remap(float time) => (Animation?.Length ?? 0) * Math.Clamp(Curve.Evaluate(Progress(time)), 0, 1);
}
