using Tarmac.Engine.Scenes;
using Tarmac.Game.content.world;
using Tarmac.Game.world.forest;
using Tarmac.Game.world.vegetation;

namespace Tarmac.Game.scenes;

/// <summary>
/// What grows along the game scene's road: the roadside strips' drawing, the forests, and the tree field of the
/// run's first 1.5 km (its x counted from the road's edge, so it never reaches the road). The strips and the forests
/// share one pool of tree colliders. The environment streaming wires them to the road when it starts.
/// </summary>
public static class VegetationSetup
{
    public static void build(Scene scene)
    {
        var collider = WorldTemplates.TreeCollider();

        var strips = scene.CreateObject("MeshesRenderingController").AddComponent<MeshesRenderingController>();
        strips.instanced_collision_pd = collider;

        var forests = scene.CreateObject("InstancedRenderer").AddComponent<InstancedRenderer>();
        forests.instanced_render_data = ForestData.instancedRendererData(collider);

        var field = scene.CreateObject("TreesBatchGenerator").AddComponent<TreesBatchGenerator>();
        field.mesh = TreeMeshes.fieldSpruce();
        field.material = TreeMaterials.field();
    }
}
