namespace Showroom.Cutscenes;

/// <summary>A clip that acts on one component of its track's actor (a renderer, a transform, an animator).</summary>
public abstract class CutsceneClip<TActor> : CutsceneClip where TActor : class
{
    /// <summary>The actor's component this clip drives, or none.</summary>
    public TActor? Actor => ActorObject?.GetComponent<TActor>();

    public override bool IsValid => Actor is not null;
}
