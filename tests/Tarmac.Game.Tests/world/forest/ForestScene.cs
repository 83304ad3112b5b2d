using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.TestRigs.Rendering;
using Tarmac.Game.content.world;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.world.forest;

namespace Tarmac.Game.Tests.world.forest;

/// <summary>
/// The world streaming on a straight road with one tree kind of the test's own in the forests, its calls recorded.
/// The kind's tree is a spike 10 m tall and 2 m across (authored 100 times as wide, as forest trees are).
/// </summary>
internal sealed class ForestScene : IDisposable
{
    public const float TreeHeight = 10f;

    public readonly WorldScene world;
    public readonly DrawRecorder drawn = new();
    public readonly BatchData kind;
    public readonly PoolableAssetData collider = WorldTemplates.TreeCollider();

    /// <summary>The forests with the one kind; <paramref name="more"/> adds to the scene, given the tree collider's template.</summary>
    public ForestScene(BatchData kind, int seed = 1234, Action<Scene, PoolableAssetData> more = null, MapGenerationData route = null)
    {
        this.kind = kind;
        world = new WorldScene(route ?? new MapGenerationData { road_curvature = 0f }, seed, furnish: (scene, _) =>
        {
            var renderer = scene.CreateObject("InstancedRenderer").AddComponent<InstancedRenderer>();
            renderer.instanced_render_data = new InstancedRendererData { batches_data = { kind }, instanced_collision_pd = collider };
            more?.Invoke(scene, collider);
        }, renderer: drawn);
        world.started();
    }

    public InstancedRenderer renderer => world.Scene.FindFirst<InstancedRenderer>();
    public InstancedCollisionsManager colliders => renderer.instanced_collisions_manager;
    public int collidersOut => world.GameManager.objectPoolsManager.object_pools[collider].instancess_active.Count;

    /// <summary>The z at which this kind's rectangles were drawn in the last frame.</summary>
    public List<float> rectangleStarts() =>
        drawn.With(kind.material).Select(b => b.Matrices[0].Translation.Z).Distinct().Order().ToList();

    public static Mesh spike()
    {
        var mesh = new Mesh("spike");
        mesh.SetVertices(new[] { new Vector3(-100f, 0f, 0f), new Vector3(100f, 0f, 0f), new Vector3(0f, 0f, 100f), new Vector3(0f, TreeHeight, 0f) });
        mesh.SetTriangles(new[] { 0, 3, 2, 2, 3, 1, 1, 3, 0, 0, 2, 1 });
        mesh.SetNormals(new[] { -Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY });
        return mesh;
    }

    public static InstancedTemplate layout(InstancedTemplateTypeID type, int count = 200, float half_width = 5f, float x_offset = 20f,
        float threshold = 0f, int variations = 1, float length = 150f) => new()
    {
        instanced_template_type_id = type,
        instances_count = count,
        pos_rand_max_X = half_width,
        pos_rand_max_Z = length,
        x_offset = x_offset,
        placing_noise_treshold = threshold,
        placing_noise_scale_div = 20f,
        variations_count = variations,
        scale_min_max = Vector2.One,
    };

    /// <summary>A kind laid out alike for every type the renderer picks, so every side of every band shows it.</summary>
    public static BatchData everywhere(Func<InstancedTemplateTypeID, InstancedTemplate> layout_of, float chunk_length = 150f,
        InstancedCollisionType collision = InstancedCollisionType.COLLISION)
    {
        var kind = new BatchData { batch_name = "test kind", mesh = spike(), material = new Material("trees"), chunk_length = chunk_length,
            instanced_collision_type = collision };
        foreach (var type in Enum.GetValues<InstancedTemplateTypeID>())
            if (type != InstancedTemplateTypeID.DISTANCED_ROAD_TREES) kind.instanced_templates.Add(layout_of(type));
        return kind;
    }

    public void Dispose() => world.Dispose();
}
