/*
 * Start runs a routine to its first wait at once, and ResumeAll steps the unfinished ones later.
 * Stopping only marks a routine; ResumeAll drops it from the list.
 */
using System.Collections;

namespace Showroom.Engine.Routines;

/// <summary>Holds the running routines and resumes them once per frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = [];

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _routines.Count(r => !r.IsFinished);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Error($"Routine couldn't be started because {owner} is inactive.", owner.SceneObject);
            routine.Stop();
            return routine;
        }
        // Listed before its first step, so a StopAll made from inside that step reaches it.
        _routines.Add(routine);
        routine.Step(_runtime);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
    }

    internal void ResumeAll()
    {
        // Iterates over a copy because a step may start routines, which adds to the list.
        foreach (var r in _routines.ToArray())
            if (!r.IsFinished) r.Step(_runtime);
        _routines.RemoveAll(r => r.IsFinished);
    }
}
