namespace Tarmac.Game.core.catalogue;

/// <summary>Identifies a parameter asset in the catalogue's scripts_data.</summary>
public enum ScriptDataID
{
    NONE = 0,
    ROAD_GENERATOR_DATA = 1,
    TERRAIN_GENERATOR_DATA = 2,
    TERRAIN_HILLS_GENERATOR_DATA = 3,
    VEGETATION_GENERATION_DATA = 4,
    TRAFFIC_CONTROLLER_DATA = 5,
    REFLECTION_PROBES_MANAGER_DATA = 6,
}
