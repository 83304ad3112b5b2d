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

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            scene.Runtime?.Log.Warning($"Routine not started: {owner} is inactive");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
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
        routines.RemoveAll(r => r.IsDone);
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
