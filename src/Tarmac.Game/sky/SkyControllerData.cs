using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.sky;

/// <summary>The sky controller's design data: how long a day lasts, the clock's two curves, the periods and the sky material.</summary>
public sealed class SkyControllerData : ScriptDataBase
{
    /// <summary>Real seconds for a whole day at speed 1.</summary>
    public float day_duration = 1f;
    /// <summary>From the day clock to the blend position (whole part: period, fraction: blend towards the next); within [0, N).</summary>
    public AnimationCurve timeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>From the blend position to the clock's speed factor.</summary>
    public AnimationCurve time_speed_curve = AnimationCurve.Constant(1f);
    /// <summary>The first collection is used.</summary>
    public DayStatesCollectionSO[] day_state_collections = Array.Empty<DayStatesCollectionSO>();
    /// <summary>A sky shader blending the cube maps "_Tex" and "_Tex2" by "_Blend", with "_Exposure".</summary>
    public Material sky_material;
}
