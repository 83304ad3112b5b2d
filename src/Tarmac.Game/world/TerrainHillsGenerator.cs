using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;

namespace Tarmac.Game.world;

/// <summary>
/// Places two distant hills beside a road chunk, one far to each side and 700 m further on. The
/// streaming keeps a slot for it but does not create it: the terrain's own relief is the run's only relief.
/// </summary>
public sealed class TerrainHillsGenerator
{
    public TerrainHillsGeneratorData terrain_hills_generator_data;
    public ObjectPoolsManager objectPoolsManager;

    private readonly RandomSource random;

    public TerrainHillsGenerator(GameManager game_manager)
    {
        objectPoolsManager = game_manager.objectPoolsManager;
        random = game_manager.Random;
        terrain_hills_generator_data = (TerrainHillsGeneratorData)game_manager.assetsAccessManager
            .getScriptData(ScriptDataID.TERRAIN_HILLS_GENERATOR_DATA);
        objectPoolsManager.createObjectPool(terrain_hills_generator_data.terrain_hill_pd);
    }

    public bool isLoaded() => objectPoolsManager.isPoolCreated(terrain_hills_generator_data.terrain_hill_pd);

    public void generateTerrainHill(MeshData road_chunk_mesh_data)
    {
        for (int i = 0; i < 2; i++)
        {
            var vertex = road_chunk_mesh_data.vertices[random.Range(0, road_chunk_mesh_data.vertices.Length / 2)];
            var hill = objectPoolsManager.getInstance<TerrainHill>(terrain_hills_generator_data.terrain_hill_pd);
            float offset = i == 0 ? random.Range(-650f, -1000f) : random.Range(650f, 1000f);
            hill.Transform.Position = new Vector3(vertex.X + offset, 0f, vertex.Z + road_chunk_mesh_data.mesh_offset.Z + 700f);
            hill.Transform.Rotation = Quat.Euler(0f, random.Range(0f, 360f), 0f);
        }
    }
}
