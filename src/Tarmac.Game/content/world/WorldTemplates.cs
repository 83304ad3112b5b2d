using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.world;
using Tarmac.Game.world.forest;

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

    /// <summary>
    /// Tree colliders alive at once. The trees within 10 m of the car take one again every frame, a handful at a
    /// time; this many lets each keep its collider for a few frames before the pool takes it for the next.
    /// </summary>
    public const int TREE_COLLIDERS_ALIVE = 24;

    /// <summary>A trunk's width. The forests put their colliders at height 0 whatever the ground's height there, so
    /// the capsule stands from 10 m below 0 up past the highest ground beside the road.</summary>
    public const float TREE_COLLIDER_RADIUS = 0.35f;
    public const float TREE_COLLIDER_BOTTOM = -10f;
    public const float TREE_COLLIDER_TOP = 90f;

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

    /// <summary>The collider put at a tree near the car, on the "Collider" layer; static, it stays where it is put.</summary>
    public static PoolableAssetData TreeCollider() => new()
    {
        prefab_reference = new ObjectTemplate("tree collider", () =>
        {
            var go = new GameObject("tree collider") { Layer = GameLayers.Collider };
            go.AddComponent<InstancedCollider>();
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = TREE_COLLIDER_RADIUS;
            capsule.Height = TREE_COLLIDER_TOP - TREE_COLLIDER_BOTTOM;
            capsule.Center = new Vector3(0f, (TREE_COLLIDER_TOP + TREE_COLLIDER_BOTTOM) * 0.5f, 0f);
            return go;
        }),
        max_instances = TREE_COLLIDERS_ALIVE,
    };
}
