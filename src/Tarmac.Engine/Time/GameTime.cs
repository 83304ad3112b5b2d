namespace Tarmac.Engine.Time;

/// <summary>
/// The game clock. Scaled time (DeltaTime, TimeSinceStart) drives the game; unscaled time drives only
/// what must run while paused. The fixed step drives physics. The running totals are doubles: a float
/// total stops growing once a frame is less than half its last digit (about 145 hours in at 61 fps), and
/// long before that timers scheduled against it fire late; an attract game left running gets there.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the application started.</summary>
    public double TimeSinceStart { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public double TimeSinceSceneLoad { get; private set; }
    public int FrameCount { get; private set; }

    public float TimeScale { get => timeScale; set => timeScale = Math.Max(0f, value); }

    /// <summary>The physics step in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames longer than this (a hitch, a debugger break) count as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps one frame runs; beyond that the game slows down rather than spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 4;

    /// <summary>Frames per second the windowed host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 = no vertical sync, 1 = wait for every vertical blank.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>True while the fixed steps of a frame run: DeltaTime then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Min(Math.Max(realDelta, 0f), MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        TimeSinceStart += DeltaTime;
        TimeSinceSceneLoad += DeltaTime;
        FrameCount++;
    }

    internal void SceneLoaded() => TimeSinceSceneLoad = 0;
}
