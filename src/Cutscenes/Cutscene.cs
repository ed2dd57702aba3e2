using Showroom.Engine;

namespace Showroom.Cutscenes;

/// <summary>
/// Plays the clips of its tracks along one timeline, forwards or backwards, by the frame time. Every move of the
/// playhead (<see cref="Seek"/>) calls each clip it crosses in timeline order — reversed order when moving back —
/// so a clip is always entered before it is updated and left before a later clip is entered.
/// </summary>
public sealed class Cutscene : Component
{
    private List<CutsceneTrack> _tracks = [];

    public List<CutsceneTrack> Tracks
    {
        get => _tracks;
        set
        {
            _tracks = value;
            foreach (var _ in AllClips()) { }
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

    /// <summary>Every clip of every track, tracks in order; each learns its track on the way, so tracks set later are wired too.</summary>
    public IEnumerable<CutsceneClip> AllClips()
    {
        foreach (var track in Tracks)
        {
            track.Cutscene = this;
            foreach (var clip in track.Clips)
            {
                clip.Track = track;
                yield return clip;
            }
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
