using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>
/// The pooled world pieces and how many of each stay alive. A chunk is 495 m long and the road ahead of
/// the car runs 400 to 1000 m; with four road chunks the chunk behind the car is still there when the
/// next one is made, so the road reaches the fog line both behind and ahead. Each road chunk has two
/// terrain halves.
/// </summary>
public static class WorldTemplates
{
    public const int ROAD_CHUNKS_ALIVE = 4;
    public const int TERRAIN_CHUNKS_ALIVE = 2 * ROAD_CHUNKS_ALIVE;
    public const int TERRAIN_HILLS_ALIVE = 2 * ROAD_CHUNKS_ALIVE;

    public static PoolableAssetData RoadChunk(string name, Material material) => new()
    {
        prefab_reference = new ObjectTemplate(name, () =>
        {
            // On the "Road" layer: the car's tracking tells road from ground by it.
            var go = new GameObject(name) { Layer = GameLayers.Road };
            var chunk = go.AddComponent<RoadChunk>();
            chunk.mesh_renderer = go.AddComponent<MeshRenderer>();
            chunk.mesh_renderer.Material = material;
            chunk.mesh_collider = go.AddComponent<MeshCollider>();
            return go;
        }),
        max_instances = ROAD_CHUNKS_ALIVE,
    };

    public static PoolableAssetData TerrainChunk(Material material) => new()
    {
        prefab_reference = new ObjectTemplate("terrain chunk", () =>
        {
            var go = new GameObject("terrain chunk");
            var chunk = go.AddComponent<TerrainChunk>();
            chunk.mesh_renderer = go.AddComponent<MeshRenderer>();
            chunk.mesh_renderer.Material = material;
            chunk.mesh_collider = go.AddComponent<MeshCollider>();
            return go;
        }),
        max_instances = TERRAIN_CHUNKS_ALIVE,
    };

    public static PoolableAssetData TerrainHill(Mesh mesh, Material material) => new()
    {
        prefab_reference = new ObjectTemplate("terrain hill", () =>
        {
            var go = new GameObject("terrain hill");
            go.AddComponent<TerrainHill>();
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            return go;
        }),
        max_instances = TERRAIN_HILLS_ALIVE,
    };
}
