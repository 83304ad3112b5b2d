/*
 * Checks the strips of roadside plants that VegetationGenerator makes, 250 m at a time, as the car
 * advances. The strips helpers start a straight world with the test's own plant templates, cluster
 * map and density; a strip is planted over several frames by a coroutine, and generation_threshold
 * moves on by 250 once it is done. Tests therefore step the session until the threshold reaches
 * the strip they want, then read its plants from one of three slots used in turn. The last test
 * runs the full game twice to compare everything except the plants.
 */
using System.Numerics;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.traffic;
using Tarmac.Game.world;
using Tarmac.Game.world.vegetation;

namespace Tarmac.Game.Tests.world.vegetation;

public class VegetationGeneratorTests
{
    /// <summary>The world streaming on a straight road, with the test's own vegetation templates and density.</summary>
    private static WorldScene strips(float density, params InstancedRenderData[] templates) => strips(density, null, templates);

    private static WorldScene strips(float density, Texture2D cluster_map, params InstancedRenderData[] templates) =>
        new WorldScene(new MapGenerationData { road_curvature = 0f },
            stored: prefs => StoredRecords.write(prefs, StoredKeys.GameSettings, new GameSettingsData { vegetation_density = density }),
            furnish: (_, context) =>
            {
                var data = context.Catalogue.scripts_data;
                // The catalogue's own entry goes first, so a lookup by this id can only find the
                // test's data.
                data.RemoveAll(d => d.script_data_id == ScriptDataID.VEGETATION_GENERATION_DATA);
                data.Add(new VegetationGeneratorData
                {
                    script_data_id = ScriptDataID.VEGETATION_GENERATION_DATA,
                    instanced_render_data = templates.ToList(),
                    cluster_map = cluster_map ?? uniform(255),
                });
            }).started();

    /// <summary>
    /// The mesh has no vertices because only the plants' positions are tested. Both scales are 1,
    /// and the offsets count from the road's edge.
    /// </summary>
    private static InstancedRenderData plant(int count, InstancedRenderPlacingType placing = InstancedRenderPlacingType.Default,
        float offset_min = 2f, float offset_max = 20f) => new()
    {
        mesh = new Mesh("plant"),
        material = new Material("trees"),
        placing_type = placing,
        instancesCount = count,
        scale_min = 1f,
        scale_max = 1f,
        x_offset_min = offset_min,
        x_offset_max = offset_max,
    };

    /// <summary>
    /// One red value all over, so every candidate reads the same value wherever it samples the map.
    /// </summary>
    private static Texture2D uniform(byte red)
    {
        var map = new Texture2D(16, 16, "cluster map");
        Array.Fill(map.Pixels, new Color32(red, red, red));
        return map;
    }

    private static VegetationGenerator generator(WorldScene world) => world.environment.vegetation_generator;

    /// <summary>
    /// Batch 0 belongs to the first template, the only one these tests pass.
    /// </summary>
    private static List<Vector3> slot(WorldScene world, int index) =>
        generator(world).instanced_render_batches[0][index].instances_data_group.Select(m => m.Translation).ToList();

    /// <summary>The second strip (250 to 500 m: ground under every candidate, unlike the first's start) once it is made.</summary>
    private static List<Vector3> secondStrip(WorldScene world)
    {
        // The threshold is 250 after the first strip and 500 after the second, which lies in slot
        // 1.
        Assert.True(world.Session.StepUntil(() => generator(world).generation_threshold >= 500f, 400), "the second strip never finished");
        return slot(world, 1);
    }

    /// <summary>
    /// 300 plants at density 0.5 make 150, 75 a side. 151 at full density halves to 75 in whole
    /// numbers, and the right side takes the remaining 76.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 300, 75, 75)]
    [InlineData(1f, 151, 75, 76)] // an odd count: the left side gets the smaller half
    public void A_strip_plants_density_times_the_count_the_first_half_left_of_the_road(float density, int count, int left, int right)
    {
        using var world = strips(density, plant(count));
        var placed = secondStrip(world);
        Assert.Equal(left, placed.Count(p => p.X < 0f));
        Assert.Equal(right, placed.Count(p => p.X > 0f));
        // On the ground beside the road, within the strip.
        float edge = world.road.road_preset.road_width;
        Assert.All(placed, p => Assert.InRange(MathF.Abs(p.X), edge + 2f, edge + 20f));
        // The strip uses road points 50 to 99, at 250 to 495 m, and the bounds allow 2.5 m either
        // way.
        Assert.All(placed, p => Assert.InRange(p.Z, 247.5f, 497.5f));
    }

    [Theory]
    [InlineData((byte)127, 0)]   // 0.498: below the cluster threshold of 0.5
    [InlineData((byte)128, 150)] // 0.502: every candidate
    public void Below_density_0_8_a_cluster_grows_where_the_map_passes_0_5(byte red, int placed)
    {
        using var world = strips(0.5f, uniform(red), plant(300, InstancedRenderPlacingType.Clusters));
        // The map is uniform, so the 300 * 0.5 = 150 candidates are all kept or all dropped.
        Assert.Equal(placed, secondStrip(world).Count);
    }

    [Fact]
    public void Candidates_whose_rays_miss_leave_nothing_and_do_not_pause_the_strip()
    {
        // Far beyond the terrain: every ray misses, and the strip is done in the routine's first step.
        using var world = strips(1f, plant(40, offset_min: 5000f, offset_max: 5000f));
        world.Session.Step(2);
        // The threshold has already moved on after two steps, so the misses cost no frames.
        Assert.Equal(250f, generator(world).generation_threshold);
        Assert.Empty(slot(world, 0));

        // On the ground, each of the first ten placements takes a frame of its own.
        using var near = strips(1f, plant(40));
        near.Session.Step(2);
        // The first strip is still in progress here, with just one of its 40 plants in place.
        Assert.Equal(0f, generator(near).generation_threshold);
        Assert.Single(slot(near, 0));
    }

    [Fact]
    public void No_strip_is_made_before_the_road_holds_101_points()
    {
        using var world = strips(1f, plant(10));
        var points = Enumerable.Range(0, 100).Select(i => new Vector3(0f, 0f, i * 5f)).ToList();
        // A second generator with a road list owned by the test; the world only supplies the game
        // manager, the player and the road preset. The point added to the list later is seen at
        // the next update.
        var early = new VegetationGenerator(world.GameManager, world.player, points);
        early.setRoadPreset(world.road.road_preset);
        early.update();
        Assert.False(early.generate_instanced_coroutine.isRunning);
        points.Add(new Vector3(0f, 0f, 500f));
        early.update();
        Assert.True(early.generate_instanced_coroutine.isRunning);
    }

    [Fact]
    public void The_fourth_strip_replaces_the_first()
    {
        using var world = strips(1f, plant(60));
        // Brings the car far enough along for a fourth strip to be made, which takes the threshold
        // to 1000.
        world.moveCarTo(300f);
        Assert.True(world.Session.StepUntil(() => generator(world).generation_threshold >= 1000f, 400), "four strips never finished");
        // Each strip takes the 50 road points from its start's index on (the seam points repeat, so 5 m short a chunk).
        Assert.All(slot(world, 0), p => Assert.InRange(p.Z, 742.5f, 992.5f));
        Assert.All(slot(world, 1), p => Assert.InRange(p.Z, 247.5f, 497.5f));
        Assert.All(slot(world, 2), p => Assert.InRange(p.Z, 492.5f, 742.5f));
        // The fourth strip went into slot 0, so slot 1 is the next to be replaced.
        Assert.Equal(1, generator(world).chunk_index);
    }

    [Fact]
    public void A_road_point_outside_the_list_is_reported_and_its_candidate_dropped()
    {
        using var world = strips(1f, plant(5));
        var vegetation = generator(world);
        // Lets the running strip finish first, so its plants and messages do not mix with those of
        // the strip forced below.
        world.Session.StepUntil(() => vegetation.generation_threshold >= 250f && !vegetation.generate_instanced_coroutine.isRunning, 200);
        // At 5 m a point this asks for road points from 20000 on, far beyond the list; the message
        // prefix "200" matches 20000 to 20049.
        vegetation.generation_threshold = 100_000f;
        vegetation.generateInstancesData();
        world.Session.Step(2);

        int size = world.road.roadPoints.Count;
        // One message for each of the five candidates, ending with the number of points the road
        // really has.
        Assert.Equal(5, world.Log.Entries.Count(e => e.Type == LogType.Message && e.Text.StartsWith("Road POint 200") && e.Text.EndsWith(" " + size)));
        // chunk_index has already moved on, so the strip just made is one slot back, with 0
        // wrapping to 2.
        Assert.Empty(slot(world, vegetation.chunk_index == 0 ? 2 : vegetation.chunk_index - 1));
        Assert.DoesNotContain(world.Log.Entries, e => e.Type == LogType.Exception);
    }

    /// <summary>
    /// A higher density means more candidates and more random draws. If those came from the
    /// sequence that shapes the road or the traffic, the two runs would drift apart.
    /// </summary>
    [Fact]
    public void The_vegetation_density_changes_nothing_else_a_seed_gives()
    {
        (List<Vector3> road, List<Vector3> traffic, double distance) drive(float density)
        {
            using var run = new GameSceneFixture(2, seed: 5, options: new GameLaunchOptions { Autopilot = true },
                stored: prefs => StoredRecords.write(prefs, StoredKeys.GameSettings, new GameSettingsData { vegetation_density = density }));
            run.Session.StepSeconds(25f);
            var traffic = run.Scene.FindFirst<TrafficController>().activeCars.Select(c => c.Transform.Position).ToList();
            // Copied into lists before the run is disposed at the end of the function.
            return (run.Scene.FindFirst<EnvironmentGenerator>().road_generator.roadPoints.ToList(), traffic, run.Car.distancePassed);
        }
        var sparse = drive(0.05f);
        var dense = drive(1f);
        Assert.Equal(sparse.road, dense.road);
        // Two empty lists would be equal too, so there has to be some traffic to compare.
        Assert.NotEmpty(sparse.traffic);
        Assert.Equal(sparse.traffic, dense.traffic);
        Assert.Equal(sparse.distance, dense.distance);
    }
}
