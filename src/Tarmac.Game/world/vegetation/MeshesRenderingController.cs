using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;
using Tarmac.Game.core.routines;
using Tarmac.Game.graphics;
using Tarmac.Game.vehicle;
using Tarmac.Game.world.forest;

namespace Tarmac.Game.world.vegetation;

/// <summary>
/// Draws the roadside strips' batches, one instanced call each, every frame, and puts a pooled collider at every
/// instance within 10 m of the car. Colliders are never handed back: the pool takes back its oldest one.
/// </summary>
public sealed class MeshesRenderingController : Component
{
    public const float NEAR_DISTANCE = 10f;

    public PoolableAssetData instanced_collision_pd;

    /// <summary>The vegetation generator's batches, shared with it: strips it makes later are drawn without a further hand-over.</summary>
    public List<List<InstancedRenderBatch>> instanced_render_batches = new();

    public GameObject target;
    public bool is_loaded;
    public ObjectPoolsManager object_pools_manager;

    protected override void Start()
    {
        target = Scene.FindFirst<CarController>(includeInactive: true)?.GameObject;
        object_pools_manager = GameManager.find(Scene).objectPoolsManager;
        object_pools_manager.createObjectPool(instanced_collision_pd);
        // The pool always fills up (its colliders are never given back), so it is filled behind the loading cover.
        object_pools_manager.prepareInstances(instanced_collision_pd, instanced_collision_pd.max_instances);
        UCoroutine.run(waitForLoad(), null, Scene);

        var report = RunReportSection.Of(Runtime);
        report.Set("vegetation_instances", () => Runtime.Platform?.Renderer.LastFrame.Instances ?? 0);
        report.Set("tree_colliders", () => object_pools_manager.object_pools.TryGetValue(instanced_collision_pd, out var pool)
            ? pool.instancess_active.Count : 0);
    }

    public IEnumerator waitForLoad()
    {
        while (!object_pools_manager.isPoolCreated(instanced_collision_pd)) yield return null;
        is_loaded = true;
    }

    /// <summary>Takes the strips' batches and makes their draws ready for every strip of a template at once, each as full as it can be.</summary>
    public void setBantches(List<List<InstancedRenderBatch>> instanced_render_batches)
    {
        this.instanced_render_batches = instanced_render_batches;
        foreach (var slots in instanced_render_batches)
            if (slots.Count > 0)
                Runtime.Graphics.PrepareInstanced(slots[0].mesh, slots[0].render_params_group, slots.Count, slots[0].instances_data_group.Capacity);
    }

    /// <summary>
    /// Colliders for every batch's instances near the car, and every batch in one instanced call, unless the whole
    /// strip lies where the camera cannot show it (behind it, or in the fog).
    /// </summary>
    public void renderInstnaces()
    {
        var view = DrawDistance.of(Scene);
        foreach (var slots in instanced_render_batches)
            foreach (var batch in slots)
            {
                var (from_z, to_z) = placeColliders(batch.instances_data_group);
                if (!view.sees(from_z, to_z)) continue;
                Runtime.Graphics.DrawMeshInstanced(batch.mesh, batch.render_params_group, CollectionsMarshal.AsSpan(batch.instances_data_group));
            }
    }

    /// <summary>Colliders at the instances within 10 m of the car; returns the z the instances span.</summary>
    public (float from_z, float to_z) placeColliders(List<Matrix4x4> data_group)
    {
        float from_z = float.PositiveInfinity, to_z = float.NegativeInfinity;
        bool has_car = target != null;
        Vector3 car = has_car ? target.Transform.Position : default;
        foreach (var matrix in data_group)
        {
            Vector3 position = matrix.Translation;
            from_z = MathF.Min(from_z, position.Z);
            to_z = MathF.Max(to_z, position.Z);
            if (!has_car || Vector3.Distance(position, car) >= NEAR_DISTANCE) continue;
            var collider = object_pools_manager.getInstance<InstancedCollider>(instanced_collision_pd);
            if (collider != null) collider.Transform.Position = position;
        }
        return (from_z, to_z);
    }
}
