using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.sky;

namespace Tarmac.Game.content.sky;

/// <summary>The sky controller's design data: a day of eight three-hour periods, its two curves and the sky material.</summary>
public static class SkyData
{
    /// <summary>The renderer's sky of two blended cube maps.</summary>
    public const string SKY_SHADER = "skybox";

    /// <summary>Eight minutes a day at speed 1: a period lasts about a minute.</summary>
    public const float DAY_DURATION = 480f;

    public static SkyControllerData skyControllerData() => new()
    {
        day_duration = DAY_DURATION,
        timeCurve = timeCurve(),
        time_speed_curve = timeSpeedCurve(),
        day_state_collections = new[] { SkyPresets.dayStates() },
        sky_material = new Material(SKY_SHADER, "sky"),
    };

    /// <summary>
    /// Whole periods map to themselves, so period i looks as designed at day time i; in between the curve is
    /// flatter at the hours, so each look lingers around its own time before the blend moves on. The last key
    /// stays just under N: the clock's values must stay within [0, N).
    /// </summary>
    public static AnimationCurve timeCurve()
    {
        int n = DayLooks.ALL.Count;
        var keys = new Keyframe[n + 1];
        for (int i = 0; i < n; i++) keys[i] = new Keyframe(i, i, 0.7f, 0.7f);
        keys[n] = new Keyframe(n, n - 0.001f, 0.7f, 0.7f);
        return new AnimationCurve(keys);
    }

    /// <summary>The day goes slower through the bright hours and quicker through the night.</summary>
    public static AnimationCurve timeSpeedCurve() => new(
        new Keyframe(0f, 1.15f), new Keyframe(1f, 0.9f), new Keyframe(2f, 0.8f), new Keyframe(3f, 0.8f), new Keyframe(4f, 0.9f),
        new Keyframe(5f, 1.15f), new Keyframe(6f, 1.4f), new Keyframe(7f, 1.4f), new Keyframe(8f, 1.15f));
}
