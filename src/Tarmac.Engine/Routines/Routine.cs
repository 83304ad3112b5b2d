using System.Collections;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Routines;

/// <summary>
/// A running stepped routine. Each resumption advances it one step; the step's yield value says when
/// to resume: null next frame, <see cref="WaitForSeconds"/> after scaled time, another routine's
/// enumerator after that one ends.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(RoutineRunner runner, Component owner, IEnumerator body)
    {
        Runner = runner;
        Owner = owner;
        stack.Push(body);
    }

    internal RoutineRunner Runner { get; }
    public Component Owner { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>In its runner's list (a finished routine stays there until the end of the frame's resumptions).</summary>
    internal bool Listed;

    /// <summary>Starts a finished routine over on another body, as a new one would start.</summary>
    internal void Restart(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Clear();
        stack.Push(body);
        ResumeAtScaled = ResumeAtUnscaled = double.NegativeInfinity;
        ResumeFrame = 0;
        IsDone = false;
    }

    internal double ResumeAtScaled = double.NegativeInfinity;
    internal double ResumeAtUnscaled = double.NegativeInfinity;
    internal int ResumeFrame;

    public void Stop() => IsDone = true;

    /// <summary>Runs one step. Returns false once the routine has ended.</summary>
    internal bool Step(Time.GameTime time)
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue; // the caller of a nested routine continues in the same resumption
            }
            switch (top.Current)
            {
                case null:
                    ResumeFrame = time.FrameCount + 1;
                    return true;
                case WaitForSeconds w:
                    ResumeAtScaled = time.TimeSinceStart + w.Seconds;
                    ResumeFrame = time.FrameCount + 1;
                    return true;
                case WaitForSecondsRealtime w:
                    ResumeAtUnscaled = time.UnscaledTime + w.Seconds;
                    ResumeFrame = time.FrameCount + 1;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    stack.Push(WaitFor(other));
                    continue;
                default:
                    ResumeFrame = time.FrameCount + 1;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    private static IEnumerator WaitFor(Routine other)
    {
        while (!other.IsDone) yield return null;
    }

    internal bool IsDue(Time.GameTime time) =>
        time.FrameCount >= ResumeFrame && time.TimeSinceStart >= ResumeAtScaled && time.UnscaledTime >= ResumeAtUnscaled;
}
