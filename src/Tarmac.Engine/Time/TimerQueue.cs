using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Time;

/// <summary>Delayed calls of component operations, due in scaled game time; cancelled with their component.</summary>
public sealed class TimerQueue
{
    private readonly Scene scene;
    private readonly List<Timer> timers = new();
    private readonly List<Timer> due = new(); // reused: a frame with timers allocates nothing for them

    internal TimerQueue(Scene scene) { this.scene = scene; }

    private sealed record Timer(Component Owner, Action Operation, double Due);

    public int Count => timers.Count;

    internal void Schedule(Component owner, Action operation, float delay)
    {
        double now = scene.Runtime?.Time.TimeSinceStart ?? 0;
        timers.Add(new Timer(owner, operation, now + Math.Max(0f, delay)));
    }

    internal void Cancel(Component owner) => timers.RemoveAll(t => t.Owner == owner);

    internal bool HasPending(Component owner) => timers.Exists(t => t.Owner == owner);

    /// <summary>Fires every due timer whose component is still alive, in the order they fall due.</summary>
    internal void FireDue(double now)
    {
        if (timers.Count == 0) return;
        // Taken out first (stable by due time), so a timer scheduled by an operation waits for the next frame.
        for (int i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.Due > now) continue;
            int at = due.Count;
            while (at > 0 && due[at - 1].Due > t.Due) at--;
            due.Insert(at, t);
        }
        if (due.Count == 0) return;
        foreach (var t in due) timers.Remove(t);
        foreach (var t in due)
        {
            if (t.Owner.IsDestroyed) continue;
            t.Owner.Safely(t.Operation);
        }
        due.Clear();
    }
}
