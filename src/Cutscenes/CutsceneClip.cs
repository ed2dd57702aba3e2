using Showroom.Engine;
using Showroom.Engine.Logging;

namespace Showroom.Cutscenes;

/// <summary>
/// A span of a track's timeline that acts on the track's actor. The cutscene calls it when the playhead enters it
/// forwards (<see cref="OnEnter"/>), on every frame inside it with the local time (<see cref="OnUpdate"/>), when it
/// leaves past the end (<see cref="OnExit"/>), when playing backwards enters it from the end
/// (<see cref="OnReverseEnter"/>) and when it is rewound past its start (<see cref="OnReverse"/>).
/// </summary>
public abstract class CutsceneClip
{
    /// <summary>Start on the cutscene's timeline, seconds.</summary>
    public float Start { get; set; }

    /// <summary>Duration in seconds.</summary>
    public virtual float Length { get; set; }

    /// <summary>Seconds over which the clip's weight rises from 0 at its start.</summary>
    public virtual float BlendIn { get; set; }

    /// <summary>Seconds over which the clip's weight falls to 0 at its end.</summary>
    public virtual float BlendOut { get; set; }

    public float End => Start + Length;

    /// <summary>Short text that names what the clip does.</summary>
    public virtual string Label => GetType().Name;

    /// <summary>Whether the clip can act (its actor and settings are there).</summary>
    public virtual bool IsValid => ActorObject is not null;

    /// <summary>The track holding this clip, once its cutscene is created.</summary>
    public CutsceneTrack? Track { get; internal set; }

    public Cutscene? Cutscene => Track?.Cutscene;

    /// <summary>The scene object the track controls.</summary>
    public SceneObject? ActorObject => Track?.Actor is { IsDestroyed: false } a ? a : null;

    /// <summary>Where the playhead stands relative to this clip.</summary>
    public ClipPhase Phase { get; internal set; }

    /// <summary>The local time of the last update.</summary>
    public float LocalTime { get; internal set; }

    /// <summary>
    /// The clip's weight at a local time: 0 rising to 1 over the blend-in, 1 in the middle, falling to 0 over the
    /// blend-out; without a blend time the weight at that edge is 1.
    /// </summary>
    public float Weight(float t)
    {
        float length = Length, blendIn = BlendIn, blendOut = BlendOut;
        if (t <= 0) return blendIn <= 0 ? 1 : 0;
        if (t >= length) return blendOut <= 0 ? 1 : 0;
        if (t < blendIn) return t / blendIn;
        if (t > length - blendOut) return (length - t) / blendOut;
        return 1;
    }

    protected EngineLog? Log => Cutscene?.SceneObject.Runtime.Log;

    public virtual void OnEnter() { }

    /// <summary>Called every frame inside the clip with the local time and the one of the call before.</summary>
    public virtual void OnUpdate(float time, float previousTime) { }

    public virtual void OnExit() { }

    public virtual void OnReverseEnter() { }

    public virtual void OnReverse() { }

    public override string ToString() => Label;
}
