using System.Collections;

namespace Vantrel.Engine;

/// <summary>
/// Runs timed routines. A routine runs up to its first wait when it is started, then resumes once per frame,
/// after the tweens, when its wait is over. Routines of a destroyed or deactivated owner stop.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = [];

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.IsAttached || !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Log.Write($"routine of {owner.GetType().Name} on {(owner.IsDestroyed ? "destroyed" : "inactive")} '{(owner.IsAttached ? owner.Name : "?")}' not started");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        routine.Step(_runtime);
        return routine;
    }

    /// <summary>Stops a routine this scheduler runs; another runtime's routine is left alone.</summary>
    public void Stop(Routine routine)
    {
        if (_routines.Contains(routine)) routine.Stop();
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
    }

    internal void StopDestroyed()
    {
        foreach (var r in _routines) if (r.Owner.IsDestroyed) r.Stop();
    }

    internal void Update()
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            r.Step(_runtime);
        }
        // A routine that waited on one further down the list resumes in the frame that one ended, like a nested one.
        for (int pass = 0; pass < 8; pass++)
        {
            bool resumed = false;
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (!r.WaitsOnFinishedRoutine) continue;
                if (r.Owner.IsDestroyed) { r.Stop(); continue; }
                r.Step(_runtime);
                resumed = true;
            }
            if (!resumed) break;
        }
        _routines.RemoveAll(r => r.IsDone);
    }
}
