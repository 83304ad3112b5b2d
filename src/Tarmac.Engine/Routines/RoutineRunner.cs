using System.Collections;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Routines;

/// <summary>
/// Runs a scene's stepped routines: a routine runs its first step when started and is resumed once per
/// frame after that, when its wait is over. A routine stops when its component is destroyed or disabled,
/// and all stop with the scene.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene scene;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(Scene scene) { this.scene = scene; }

    public int Count => routines.Count;

    /// <summary>Starts the body, in <paramref name="reuse"/> when that is a finished routine of this runner, else in a new one.</summary>
    internal Routine Start(Component owner, IEnumerator body, Routine reuse = null)
    {
        Routine routine;
        if (reuse != null && reuse.IsDone && reuse.Runner == this)
        {
            routine = reuse;
            routine.Restart(owner, body);
        }
        else routine = new Routine(this, owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            scene.Runtime?.Log.Warning($"Routine not started: {owner} is inactive");
            routine.Stop();
            return routine;
        }
        if (!routine.Listed)
        {
            routines.Add(routine);
            routine.Listed = true;
        }
        Step(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.Stop();
    }

    /// <summary>Resumes every routine that is due this frame (routines started this frame wait for the next).</summary>
    internal void ResumeDue()
    {
        var time = scene.Runtime.Time;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (!r.Owner.IsActiveAndEnabled) { r.Stop(); continue; }
            if (r.IsDue(time)) Step(r);
        }
        RemoveDone();
    }

    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) r.Listed = false;
            else routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void Step(Routine routine)
    {
        try { routine.Step(scene.Runtime.Time); }
        catch (Exception e)
        {
            routine.Stop();
            scene.Runtime?.Log.Exception(e);
        }
    }
}
