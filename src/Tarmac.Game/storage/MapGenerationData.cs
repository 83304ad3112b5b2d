namespace Tarmac.Game.storage;

/// <summary>The settings of one run, stored under "MapGenerationData" by the route setup screen.</summary>
public sealed class MapGenerationData
{
    /// <summary>0 single lane, 1 two lanes, 2 four lanes.</summary>
    public int road_type_index = 1;
    public float road_curvature = 1f;
    public float traffic_density = 1f;
    /// <summary>Score-to-money multiplier of the run.</summary>
    public float reward_x = 1f;
    /// <summary>Time of day in the sky's units.</summary>
    public float time = 3f;
    public float weather = 0f;
    public float snow = 0f;
    public bool lock_time = false;
    public bool lock_weather = false;
    public bool lock_snow = false;
    public bool objectives_enabled = true;
}
