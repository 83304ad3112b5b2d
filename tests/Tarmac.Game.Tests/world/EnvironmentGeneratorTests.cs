using System.Numerics;
using Tarmac.Game.core;
using Tarmac.Game.TestRigs;
using Tarmac.Game.world;

namespace Tarmac.Game.Tests.world;

public class EnvironmentGeneratorTests
{
    private static int roadChunks(WorldScene world) => world.road.roadPoints.Count / 100;

    [Fact]
    public void Start_chunks_come_one_frame_after_set_up_with_the_car_at_main_point_50()
    {
        using var world = new WorldScene();
        world.Session.Step(); // set-up: the generators exist, the routine waits for its first step
        Assert.False(world.environment.is_generated);
        world.Session.Step();
        Assert.True(world.environment.is_generated);
        Assert.Equal(3, roadChunks(world));
        Assert.Equal(1000f, world.environment.generation_treshold);

        var points = world.road.roadPoints;
        var car = world.player.Transform;
        Assert.Equal(250f, points[50].Z);
        // Right of main point 50, over the road found under the point 5 m above it: the car drops only a little.
        Assert.Equal(points[50].X + 2.5f, car.Position.X);
        Assert.Equal(points[50].Z, car.Position.Z);
        var physics = world.Session.Scene.Physics;
        Assert.True(physics.Raycast(car.Position, -Vector3.UnitY, 5f, world.Session.Runtime.Layers.GetMask("Road"), out var road));
        Assert.Equal(EnvironmentGenerator.START_HEIGHT_OVER_ROAD, road.Distance, 3);
        Assert.InRange(car.Position.Y, points[50].Y - 1f, points[50].Y + 2f);
        Assert.True(Vector3.Distance(Vector3.Normalize(points[51] - points[50]), car.Forward) < 1e-4f);

        var run = RunReportSection.Of(world.Session.Runtime).Build();
        Assert.Equal(3, run["chunks"]);
        Assert.Equal(300, run["road_points"]);
    }

    [Fact]
    public void A_car_that_stands_still_or_drives_backwards_gets_no_further_chunks()
    {
        using var world = new WorldScene().started();
        world.Session.Step(30);
        world.moveCarTo(-5000f);
        world.Session.Step(30);
        Assert.Equal(3, roadChunks(world));
    }

    [Fact]
    public void Crossing_several_thresholds_at_once_makes_one_chunk_per_frame()
    {
        using var world = new WorldScene().started();
        world.moveCarTo(5000f);
        for (int frame = 1; frame <= 5; frame++)
        {
            world.Session.Step();
            Assert.Equal(3 + frame, roadChunks(world));
        }
    }

    [Fact]
    public void Threshold_moves_500_m_per_chunk_until_the_road_end_comes_within_1400_m_then_400()
    {
        using var world = new WorldScene().started();
        var environment = world.environment;
        var steps = new List<float>();
        for (int chunk = 0; chunk < 25; chunk++)
        {
            float threshold = environment.generation_treshold;
            world.moveCarTo(threshold + 1f);
            world.Session.Step();
            // The generator's test point: one chunk length beyond the end of the road just made.
            var far = world.road.roadPoints[^1] + new Vector3(0f, 0f, 495f);
            float expected = Vector3.Distance(far, world.player.Transform.Position) < 1400f ? 400f : 500f;
            Assert.Equal(expected, environment.generation_treshold - threshold);
            steps.Add(expected);
        }
        // The road end creeps 5 m closer per chunk, so the shorter step shows up after a while, and only then.
        Assert.Equal(500f, steps[0]);
        Assert.Contains(400f, steps);
    }
}
