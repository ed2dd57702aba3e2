namespace Showroom.Cutscenes.Keyframes;

/// <summary>A track whose clips play animations on the actor's <see cref="Keyframes.Animator"/>.</summary>
public sealed class AnimatorTrack : CutsceneTrack
{
    public Animator? Animator => Actor is { IsDestroyed: false } a ? a.GetComponent<Animator>() : null;

    /// <summary>Starts a clip's animation with a weight.</summary>
    public void EnableClip(AnimatorClip clip, float weight)
    {
        if (clip.Animation is { } animation) Animator?.Enable(clip, animation, weight);
    }

    /// <summary>
    /// Poses a clip's animation at a clip time with a weight. The previous time tells how far the animation moved in
    /// this step; poses depend only on the current time.
    /// </summary>
    public void UpdateClip(AnimatorClip clip, float time, float previousTime, float weight) => Animator?.Update(clip, time, weight);

    public void DisableClip(AnimatorClip clip) => Animator?.Disable(clip);
}
