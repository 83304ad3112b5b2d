using System.Collections;
using System.Numerics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;
using Tarmac.Game.core.routines;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.world.forest;

/// <summary>
/// Gives the car something to hit in the forests: the renderer knows each drawn rectangle's trees only in its
/// straight local frame, so this bends every tree near the straight line x = 0 sideways by the road's centre line
/// (from the main-points ring), exactly as the tree shader does, and puts a pooled collider at each tree within
/// 10 m of the car. Colliders are never handed back; the pool takes back its oldest one for the next tree.
/// </summary>
public sealed class InstancedCollisionsManager
{
    /// <summary>Rectangles starting further ahead of the car than this get no colliders.</summary>
    public const float AHEAD_LIMIT = 20f;
    /// <summary>Only trees within this of the line x = 0, before bending, get colliders.</summary>
    public const float ROAD_DISTANCE_LIMIT = 30f;
    /// <summary>Half the side of the square around the car in which trees get colliders.</summary>
    public const float NEAR_DISTANCE = 10f;

    public List<InstancedBatchPositions> instanced_batch_positions;
    public PoolableAssetData instanced_collision_pd;

    /// <summary>The road's ring of centre-line x offsets, refilled in place by the road generator.</summary>
    public float[] road_points_x;

    /// <summary>Kept beside the x ring; the colliders follow the road sideways only.</summary>
    public float[] road_points_y;

    public GameObject target;
    public bool is_loaded;
    public ObjectPoolsManager object_pools_manager;

    public InstancedCollisionsManager(GameManager game_manager, PoolableAssetData instanced_collision_pd)
    {
        instanced_batch_positions = new List<InstancedBatchPositions>();
        road_points_x = new float[RoadGenerator.RING_SIZE];
        road_points_y = new float[RoadGenerator.RING_SIZE];
        this.instanced_collision_pd = instanced_collision_pd;
        object_pools_manager = game_manager.objectPoolsManager;
        target = game_manager.Scene.FindFirst<CarController>(includeInactive: true)?.GameObject;
        object_pools_manager.createObjectPool(instanced_collision_pd);
        UCoroutine.run(waitForLoad(), null, game_manager.Scene);
    }

    public IEnumerator waitForLoad()
    {
        while (!object_pools_manager.isPoolCreated(instanced_collision_pd)) yield return null;
        is_loaded = true;
    }

    /// <summary>Colliders for the trees of one drawn rectangle (its variation's positions, drawn at the offset) near the car.</summary>
    public void placeCollisions(InstancedTemplateVariationPositions positions, Vector3 offset, InstancedCollisionType instanced_collision_type)
    {
        if (instanced_collision_type == InstancedCollisionType.NONE || positions.positions.Count == 0 || !is_loaded || target == null) return;
        Vector3 car = target.Transform.Position;
        if (offset.Z - car.Z > AHEAD_LIMIT) return;
        foreach (var p in positions.positions)
        {
            float z = offset.Z + p.Z;
            if (z - car.Z > NEAR_DISTANCE) break; // sorted by z: the rest lie further ahead
            float x = offset.X + p.X;
            if (MathF.Abs(x) > ROAD_DISTANCE_LIMIT) continue;
            x += road_points_x[ringIndex(z)];
            if (MathF.Abs(x - car.X) > NEAR_DISTANCE || MathF.Abs(z - car.Z) > NEAR_DISTANCE) continue;
            var collider = object_pools_manager.getInstance<InstancedCollider>(instanced_collision_pd);
            if (collider != null) collider.Transform.Position = new Vector3(x, 0f, z);
        }
    }

    /// <summary>
    /// The ring entry for a z: 100 × chunk number + point within the chunk (chunks 495 m, points 5 m apart), modulo
    /// the ring's 300 entries, as the tree shader reads it. A z behind the scene's origin wraps the same way instead
    /// of reading outside the ring.
    /// </summary>
    public static int ringIndex(float z)
    {
        int c = (int)MathF.Floor(z / 5f) + (int)MathF.Floor(z / 495f);
        c %= RoadGenerator.RING_SIZE;
        return c < 0 ? c + RoadGenerator.RING_SIZE : c;
    }
}
