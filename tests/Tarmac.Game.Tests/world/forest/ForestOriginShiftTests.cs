using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Game.world.vegetation;

namespace Tarmac.Game.Tests.world.forest;

public class ForestOriginShiftTests
{
    [Fact]
    public void When_the_world_shifts_back_every_forest_rectangle_and_roadside_plant_stays_where_it_stood()
    {
        // Layouts differ from type to type, so a band that picked its layout from its scene z would show other trees.
        using var forest = new ForestScene(ForestScene.everywhere(type => ForestScene.layout(type, count: 60)), more: (scene, collider) =>
            scene.CreateObject("MeshesRenderingController").AddComponent<MeshesRenderingController>().instanced_collision_pd = collider);
        var world = forest.world;
        world.Car.GetComponent<Rigidbody>().IsKinematic = true;
        world.moveCarTo(3100f);
        var strips = world.environment.vegetation_generator;
        Assert.True(world.Session.StepUntil(() => strips.generation_threshold - 3100f >= 500f && !strips.generate_instanced_coroutine.isRunning, 3000),
            "the strips never caught up with the car");
        world.Session.Step();
        var before = absolute(forest);

        world.Scene.Origin.Shift(new Vector3(0f, 0f, -1485f));
        world.Session.Step(2);
        var after = absolute(forest);

        Assert.True(before.Count > 100, $"{before.Count} drawn");
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++)
        {
            Assert.Same(before[i].mesh, after[i].mesh);
            Assert.True(Vector3.Distance(before[i].at, after[i].at) < 0.01f, $"{before[i].at} moved to {after[i].at}");
        }
    }

    // Every instance of the last frame's calls (rectangles and plants) by mesh, at its place in the run's absolute space.
    private static List<(Engine.Rendering.Mesh mesh, Vector3 at)> absolute(ForestScene forest)
    {
        double offset = forest.world.Scene.Origin.Offset.Z;
        return forest.drawn.LastBatches
            .SelectMany(b => b.Matrices.Select(m => (b.Mesh, m.Translation + new Vector3(0f, 0f, (float)offset))))
            .OrderBy(p => p.Mesh.Name).ThenBy(p => p.Item2.Z).ThenBy(p => p.Item2.X)
            .ToList();
    }
}
