namespace Showroom.Cutscenes.Keyframes;

/// <summary>
/// Plays one animation of the actor's animator on an <see cref="AnimatorTrack"/>: enabled on entry, posed at the
/// clip's local time minus <see cref="ClipOffset"/> with the clip weight, disabled on exit and when rewound.
/// </summary>
public class AnimatorClip : CutsceneClip<Animator>
{
    private float _length = 1;

    public override float Length { get => _length; set => _length = value; }

    /// <summary>Name of the animation on the actor's animator.</summary>
    public string AnimationName { get; set; } = "";

    /// <summary>Seconds the animation is shifted against the clip.</summary>
    public float ClipOffset { get; set; }

    public TransformAnimation? Animation => Actor?.Find(AnimationName);

    public AnimatorTrack? AnimatorTrack => Track as AnimatorTrack;

    public override bool IsValid => base.IsValid && AnimatorTrack is not null;

    public override string Label => Animation?.Name ?? "No animation";

    public override void OnEnter() => AnimatorTrack?.EnableClip(this, Weight(0));

    public override void OnReverseEnter() => AnimatorTrack?.EnableClip(this, Weight(Length));

    public override void OnUpdate(float time, float previousTime) =>
        AnimatorTrack?.UpdateClip(this, time - ClipOffset, previousTime - ClipOffset, Weight(time));

    public override void OnExit() => AnimatorTrack?.DisableClip(this);

    public override void OnReverse() => AnimatorTrack?.DisableClip(this);
}
