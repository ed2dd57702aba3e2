using Showroom.Cutscenes.Keyframes;
using Showroom.Engine;
using Showroom.Engine.SceneFiles;

namespace Showroom.Cutscenes;

/// <summary>
/// Plays the clips of its tracks along one timeline, forwards or backwards, by the frame time. Every move of the
/// playhead (<see cref="Seek"/>) calls each clip it crosses in timeline order — reversed order when moving back —
/// so a clip is always entered before it is updated and left before a later clip is entered.
/// </summary>
public sealed class Cutscene : Component, ISceneChecked
{
    private List<CutsceneTrack> _tracks = [];

    public List<CutsceneTrack> Tracks
    {
        get => _tracks;
        set
        {
            _tracks = value;
            Wire();
        }
    }

    /// <summary>Invoked when playback reaches the end it plays towards.</summary>
    public CallbackList Finished { get; set; } = new();

    public CutsceneState State { get; private set; } = CutsceneState.Stopped;

    /// <summary>True while playing (or paused) towards the start.</summary>
    public bool Backwards { get; private set; }

    /// <summary>The playhead on the timeline, seconds.</summary>
    public float Time { get; private set; }

    /// <summary>The end of the last clip.</summary>
    public float Duration
    {
        get
        {
            float end = 0;
            foreach (var clip in AllClips()) end = MathF.Max(end, clip.End);
            return end;
        }
    }

    /// <summary>Every clip of every track, tracks in order.</summary>
    public IEnumerable<CutsceneClip> AllClips()
    {
        // Clips may be added to a track after it was set, so they learn their track here.
        Wire();
        return Tracks.SelectMany(t => t.Clips);
    }

    private void Wire()
    {
        foreach (var track in _tracks)
        {
            track.Cutscene = this;
            foreach (var clip in track.Clips) clip.Track = track;
        }
    }

    /// <summary>Plays forwards from the playhead; from the end it starts over.</summary>
    public void Play()
    {
        if (Time >= Duration && Duration > 0) Seek(0);
        Backwards = false;
        State = CutsceneState.Playing;
        Seek(Time);
    }

    /// <summary>Plays backwards from the playhead, undoing the clips it passes.</summary>
    public void PlayBackwards()
    {
        Backwards = true;
        State = CutsceneState.Playing;
        Seek(Time, backwards: true);
        if (Time <= 0) Reached();
    }

    public void Pause()
    {
        if (State == CutsceneState.Playing) State = CutsceneState.Paused;
    }

    /// <summary>Continues a paused playback in its direction.</summary>
    public void Resume()
    {
        if (State == CutsceneState.Paused) State = CutsceneState.Playing;
    }

    /// <summary>Ends playback and returns to the start, undoing every clip.</summary>
    public void Stop()
    {
        State = CutsceneState.Stopped;
        Rewind();
    }

    /// <summary>Jumps to the start, undoing every clip; a running playback goes on from there.</summary>
    public void Rewind() => Seek(0, backwards: true);

    /// <summary>Moves the playhead to a time, calling every clip on the way.</summary>
    public void Seek(float time) => Seek(time, time < Time);

    private void Seek(float time, bool backwards)
    {
        time = Math.Clamp(time, 0, Duration);
        var clips = AllClips().OrderBy(c => c.Start).ToList(); // stable: same start keeps track order
        if (backwards)
        {
            clips.Reverse();
            foreach (var clip in clips) StepBackwards(clip, time);
        }
        else
        {
            foreach (var clip in clips) StepForwards(clip, time);
        }
        Time = time;
    }

    protected override void OnUpdate()
    {
        if (State != CutsceneState.Playing) return;
        float dt = Clock.DeltaTime;
        if (Backwards)
        {
            Seek(Time - dt, backwards: true);
            if (Time <= 0) Reached();
        }
        else
        {
            Seek(Time + dt, backwards: false);
            if (Time >= Duration) Reached();
        }
    }

    private void Reached()
    {
        State = CutsceneState.Stopped;
        Finished.Invoke();
    }

    /// <summary>Clips that cannot play as written: starting before the timeline, or an animation off an animator track.</summary>
    public IEnumerable<string> CheckScene(string contentFolder)
    {
        for (int t = 0; t < Tracks.Count; t++)
            for (int c = 0; c < Tracks[t].Clips.Count; c++)
            {
                var clip = Tracks[t].Clips[c];
                string where = $"field 'Tracks[{t}].Clips[{c}]' ({clip.GetType().Name})";
                if (clip.Start < 0) yield return $"{where}: starts at {clip.Start}, before the timeline";
                if (clip is AnimatorClip animation)
                {
                    if (Tracks[t] is not AnimatorTrack) yield return $"{where}: plays an animation, so its track must be an AnimatorTrack";
                    if (animation.AnimationName.Length == 0) yield return $"{where}: names no animation";
                }
            }
    }

    private static void StepForwards(CutsceneClip clip, float time)
    {
        if (clip.Phase == ClipPhase.After || time < clip.Start) return;
        if (clip.Phase == ClipPhase.Before)
        {
            clip.Phase = ClipPhase.Inside;
            clip.LocalTime = 0;
            clip.OnEnter();
        }
        bool past = time >= clip.End;
        Update(clip, past ? clip.Length : time - clip.Start);
        if (!past) return;
        clip.Phase = ClipPhase.After;
        clip.OnExit();
    }

    private static void StepBackwards(CutsceneClip clip, float time)
    {
        if (clip.Phase == ClipPhase.Before) return;
        if (clip.Phase == ClipPhase.After)
        {
            // A clip of no length is undone once the playhead is back on its start.
            if (time >= clip.End && time > clip.Start) return;
            clip.Phase = ClipPhase.Inside;
            clip.LocalTime = clip.Length;
            clip.OnReverseEnter();
        }
        bool before = time <= clip.Start;
        Update(clip, before ? 0 : time - clip.Start);
        if (!before) return;
        clip.Phase = ClipPhase.Before;
        clip.OnReverse();
    }

    private static void Update(CutsceneClip clip, float local)
    {
        float previous = clip.LocalTime;
        clip.LocalTime = local;
        clip.OnUpdate(local, previous);
    }
}
