/*
 * Each call builds a new data object, tagged with the ScriptDataID by which
 * AssetsAccessManager.getScriptData finds it in the catalogue.
 */
using Tarmac.Engine.Rendering;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>The world generators' design data for the catalogue: presets, chunk layout, height map and templates.</summary>
public static class WorldData
{
    /// <summary>
    /// A chunk's 100 points leave 99 gaps of 5 m, which gives the 495 m that the pool sizes in
    /// WorldTemplates rest on; change either number and those counts need checking.
    /// </summary>
    public static RoadGeneratorData roadGeneratorData() => new()
    {
        script_data_id = ScriptDataID.ROAD_GENERATOR_DATA,
        road_presets = new[] { RoadPresets.SingleLane(), RoadPresets.TwoLanes(), RoadPresets.FourLanes() },
        points_in_chunk = 100,
        points_dist = 5f,
    };

    public static TerrainGeneratorData terrainGeneratorData() => new()
    {
        script_data_id = ScriptDataID.TERRAIN_GENERATOR_DATA,
        points_in_row = 20,
        height_map = HeightMap.Texture,
        terrain_chunk_pd = WorldTemplates.TerrainChunk(TerrainMaterials.Build()),
    };

    /// <summary>
    /// Mesh and material are made once per call and captured by the template, so its hills share
    /// them.
    /// </summary>
    public static TerrainHillsGeneratorData terrainHillsGeneratorData() => new()
    {
        script_data_id = ScriptDataID.TERRAIN_HILLS_GENERATOR_DATA,
        terrain_hill_pd = WorldTemplates.TerrainHill(HillMesh.Build(), TerrainMaterials.Build()),
    };
}
