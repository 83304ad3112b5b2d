/*
 * Checks which trees near the car get a collider, where it is placed, and that hitting one ends
 * the run. The placement tests use a scene whose forests are empty, call the placing methods with
 * hand-made trees, and compare the number of colliders out of the pool before and after. They also
 * overwrite road_points_x with known values, so the road's bend cannot blur the result. The last
 * test uses a real row of trees and drives the car into one.
 */
using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Game.world.forest;
using Tarmac.Game.world.vegetation;

namespace Tarmac.Game.Tests.world.forest;

public class TreeCollidersTests
{
    /// <summary>
    /// A count of 0 leaves the forests without trees, so a rise in collidersOut comes from the
    /// test's own call.
    /// </summary>
    private static ForestScene scene(InstancedCollisionType collision = InstancedCollisionType.COLLISION) =>
        new(ForestScene.everywhere(type => ForestScene.layout(type, count: 0), collision: collision));

    /// <summary>
    /// Positions are relative to the start of the rectangle they are placed with.
    /// </summary>
    private static InstancedTemplateVariationPositions at(params Vector3[] positions) => new() { positions = positions.ToList() };

    [Theory]
    [InlineData(9f, 9f, 1, 0)]   // inside the forests' 10 m square; 12.7 m away, beyond the strips' 10 m reach
    [InlineData(6f, 6f, 1, 1)]   // 8.5 m away: both
    [InlineData(10.5f, 0f, 0, 0)]
    public void Trees_near_the_car_get_colliders_the_forests_by_a_square_the_strips_by_distance(float side, float ahead, int forest_colliders, int strip_colliders)
    {
        using var forest = scene();
        forest.world.Session.Step();
        // All zeros mean no bend, so a tree's x is just the rectangle's x plus its own.
        forest.colliders.road_points_x = new float[300];
        Vector3 car = forest.world.player.Transform.Position;

        int before = forest.collidersOut;
        // The tree stands 5 m into a rectangle that starts 5 m short of the wanted spot, so it
        // ends up exactly side and ahead metres from the car.
        forest.colliders.placeCollisions(at(new Vector3(side, 0f, 5f)), new Vector3(car.X, 0f, car.Z + ahead - 5f), InstancedCollisionType.COLLISION);
        Assert.Equal(forest_colliders, forest.collidersOut - before);

        var strips = forest.world.Scene.CreateObject("strips").AddComponent<MeshesRenderingController>();
        // The same template as the forests use, hence the same pool, and collidersOut counts the
        // strips' colliders too.
        strips.instanced_collision_pd = forest.collider;
        forest.world.Session.Step();
        // Read again because the step just taken may have moved the car.
        car = forest.world.player.Transform.Position;
        before = forest.collidersOut;
        strips.placeColliders(new List<Matrix4x4> { Matrix4x4.CreateTranslation(car + new Vector3(side, 0f, ahead)) });
        Assert.Equal(strip_colliders, forest.collidersOut - before);
    }

    [Theory]
    [InlineData(20f, InstancedCollisionType.COLLISION, 1)]
    [InlineData(21f, InstancedCollisionType.COLLISION, 0)]  // starts too far ahead, though its first tree stands beside the car
    [InlineData(0f, InstancedCollisionType.NONE, 0)]
    public void Only_rectangles_starting_at_most_20_m_ahead_of_kinds_with_collisions_get_colliders(float start_ahead, InstancedCollisionType type, int expected)
    {
        using var forest = scene();
        forest.world.Session.Step();
        forest.colliders.road_points_x = new float[300];
        Vector3 car = forest.world.player.Transform.Position;
        int before = forest.collidersOut;
        // The tree's z cancels the rectangle's lead, so it is always 3 m beside the car, and only
        // the rectangle's start and the kind's collision type decide the outcome.
        forest.colliders.placeCollisions(at(new Vector3(3f, 0f, -start_ahead)), new Vector3(car.X, 0f, car.Z + start_ahead), type);
        Assert.Equal(expected, forest.collidersOut - before);
    }

    /// <summary>
    /// A slot covers 495 m with 100 entries, since its last point repeats as the first of the next.
    /// So 1484 m is 494 m into the third slot: 200 + 98 = 298. Three slots end at 1485 m, where the
    /// index starts over.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0)]
    [InlineData(495f, 100)]   // the first point of the second chunk slot
    [InlineData(1484f, 298)]  // the last 5 m of the third slot
    [InlineData(1485f, 0)]    // 300 wraps to 0
    public void A_collider_is_bent_by_the_ring_entry_at_its_tree_and_stands_at_height_0(float z, int index)
    {
        using var forest = scene();
        forest.world.Session.Step();
        // Each entry holds its own index, so the collider's x tells which entry bent it.
        forest.colliders.road_points_x = Enumerable.Range(0, 300).Select(i => (float)i).ToArray();
        Assert.Equal(index, InstancedCollisionsManager.ringIndex(z));

        forest.world.moveCarTo(z);
        forest.world.Session.Step();
        var car = forest.world.player.Transform;
        // The bend moves the tree index metres sideways, up to 298 m, so the car has to move with
        // it to stay within reach.
        car.Position = new Vector3(index, car.Position.Y, z);
        forest.colliders.placeCollisions(at(new Vector3(0f, 0f, 0f)), new Vector3(0f, 0f, z), InstancedCollisionType.COLLISION);
        var pool = forest.world.GameManager.objectPoolsManager.object_pools[forest.collider];
        // The last entry in the active list is the collider just handed out.
        var placed = ((InstancedCollider)pool.instancess_active[^1]).Transform.Position;
        Assert.Equal(new Vector3(index, 0f, z), placed);
    }

    [Fact]
    public void A_car_that_drives_into_a_roadside_tree_ends_the_run_by_impact()
    {
        // One row of trees 3 m beyond the road's edge on both sides, the same in every band.
        using var forest = new ForestScene(ForestScene.everywhere(type => ForestScene.layout(type, count: 100, half_width: 0f, x_offset: 3f)));
        var world = forest.world;
        world.Session.StepSeconds(4f); // the frozen start
        world.Car.setCanMove(true);

        // A tree at least 40 m ahead in the right-hand row with none in the 20 m before it: in its band's layout,
        // moved as the shader moves it.
        var car_body = world.Car.GetComponent<Rigidbody>();
        float car_z = world.player.Transform.Position.Z;
        // NaN means not found yet and keeps the outer loop running. previous carries over from one
        // band to the next, so a tree close behind a band's start still counts against the gap.
        float tree_z = float.NaN, previous = float.NegativeInfinity;
        for (float band = MathF.Floor(car_z / 150f) * 150f; float.IsNaN(tree_z); band += 150f)
        {
            var type = forest.renderer.defineInstancedTemplateTypeID(band);
            var row = forest.colliders.instanced_batch_positions[0].getInstancedTemplate(type).instanced_template_variation_positions[0].positions;
            foreach (var p in row)
            {
                float z = band + p.Z;
                if (z > car_z + 40f && z - previous > 20f) { tree_z = z; break; }
                previous = z;
            }
        }
        // The row's 3 m offset from the road's edge, plus the road's sideways shift at that tree.
        float tree_x = 3f + world.road.road_preset.road_width + world.road.main_points_x[InstancedCollisionsManager.ringIndex(tree_z)];

        // Off the road, 15 m short of the tree, heading straight for it at 20 m/s.
        Assert.True(world.Scene.Physics.Raycast(new Vector3(tree_x, 100f, tree_z - 15f), -Vector3.UnitY, 200f, world.Scene.Runtime.Layers.GetMask("Default"), out var ground));
        world.player.Transform.SetPositionAndRotation(ground.Point + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        // Raises the speed over four frames, 5 m/s at a time, up to 20 m/s.
        for (float v = 5f; v <= 20f; v += 5f)
        {
            car_body.Velocity = new Vector3(0f, 0f, v);
            world.Session.Step();
        }
        Assert.True(world.Session.StepUntil(() => world.Car.isCrashed, world.Session.FramesFor(3f)), "the car never hit the tree");
        Assert.Equal("impact", world.Car.endReason);
        // The car must stop short of the chosen tree and within 4 m of it, which rules out a crash
        // into something earlier.
        Assert.InRange(tree_z - world.player.Transform.Position.Z, 0f, 4f);
    }
}
