/*
 * Checks the generated road: its centre points, the meshes built along them, the presets chosen
 * from stored settings, the ring of recent points handed to the shaders, and the colliders that
 * rays hit. Tests start a world that already has three chunks, then either inspect those or call
 * the generator directly for more. Chunk meshes and ring entries use z counted from the chunk's
 * start, while the road's point list runs on through the chunks, so comparisons often add or take
 * off whole chunk lengths.
 */
using System.Numerics;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.world;

namespace Tarmac.Game.Tests.world;

public class RoadGeneratorTests
{
    /// <summary>
    /// A chunk has 100 points 5 m apart, and so 99 gaps: 99 * 5 = 495 m. Its last point is also the
    /// first of the next chunk.
    /// </summary>
    private const float CHUNK = 495f;

    [Fact]
    public void Chunks_are_welded_at_the_seam_and_the_first_chunk_starts_from_its_own_direction()
    {
        using var world = new WorldScene().started();
        var road = world.road;
        // The start chunks are made; make one more by hand and compare it with its predecessor.
        var previous_vertices = (Vector3[])road.vertices_debug.Clone();
        // Copied, like the vertices, before the next chunk is made, so that the predecessor's
        // values survive if the generator reuses its arrays.
        var previous_uv = (Vector2[])road.prev_uv_pair.Clone();
        var mesh_data = road.generateRoadChunk(out _);

        // Vertices come in pairs, left then right. The predecessor's last pair lies one chunk
        // length along in its own coordinates, which is z = 0 in the new chunk's.
        Assert.Equal(previous_vertices[^2] - new Vector3(0, 0, CHUNK), mesh_data.vertices[0]);
        Assert.Equal(previous_vertices[^1] - new Vector3(0, 0, CHUNK), mesh_data.vertices[1]);
        Assert.Equal(previous_uv[0], mesh_data.uv[0]);
        Assert.Equal(previous_uv[1], mesh_data.uv[1]);
        Assert.Equal(Vector3.UnitY, mesh_data.normals[0]);
        // v keeps running: the seam pair's v plus the next left segment.
        Assert.Equal(mesh_data.uv[0].Y + Vector3.Distance(mesh_data.vertices[2], mesh_data.vertices[4]), mesh_data.uv[2].Y, 3);
    }

    [Fact]
    public void First_chunk_pair_comes_from_the_direction_to_point_one_and_the_last_pair_from_the_segment_before_it()
    {
        using var world = new WorldScene().started();
        var road = world.road;
        var first = world.Session.Scene.FindAll<RoadChunk>()[0].mesh;
        var points = road.roadPoints.Take(100).ToArray(); // the first chunk sits at z = 0: local and world agree
        var vertices = first.Vertices;
        var uv = first.Uv;

        // Turns the heading a quarter to the right in the horizontal plane: a road running along
        // +Z gives (1, 0, 0). Height is left out, so the road is level from edge to edge.
        Vector3 rightOf(Vector3 from, Vector3 to) => Vector3.Normalize(new Vector3(to.Z - from.Z, 0, -(to.X - from.X)));
        // The width is measured from the centre to each edge, so a preset of 4 makes a road 8 m
        // across.
        float w = road.road_preset.road_width;
        AssertClose(points[0] + rightOf(points[0], points[1]) * w, vertices[1]);
        // The last point has no successor within the chunk, so its pair takes the direction of the
        // segment that leads to it.
        AssertClose(points[99] + rightOf(points[98], points[99]) * w, vertices[199]);
        AssertClose(points[99] - rightOf(points[98], points[99]) * w, vertices[198]);
        // The texture's v does not start at 0: the first pair already carries the length of the
        // first left segment.
        Assert.Equal(Vector3.Distance(vertices[0], vertices[2]), uv[0].Y, 4);
        Assert.Equal(new Vector2(0, uv[0].Y), uv[0]);
        Assert.Equal(1f, uv[1].X);
    }

    /// <summary>
    /// A width of exactly 5 still gets the smallest divisor and 5.01 the next one; the step to
    /// 30000 comes somewhere between 7.5 and 9.
    /// </summary>
    [Theory]
    [InlineData(5f, 5000f)]
    [InlineData(5.01f, 10000f)]
    [InlineData(7.5f, 10000f)]
    [InlineData(9f, 30000f)]
    public void Road_width_picks_the_curve_divisor(float width, float divisor) =>
        Assert.Equal(divisor, RoadGenerator.curveDivisor(width));

    /// <summary>
    /// An index of 7 ends at the same preset as 2, and -1 at the same as 0, so a bad stored value
    /// still yields a road.
    /// </summary>
    [Theory]
    [InlineData(0, 4f)]
    [InlineData(2, 10.5f)]
    [InlineData(7, 10.5f)]
    [InlineData(-1, 4f)]
    public void Stored_road_type_picks_its_preset_and_one_outside_the_presets_the_nearest(int road_type_index, float road_width)
    {
        using var world = new WorldScene(new MapGenerationData { road_type_index = road_type_index }).started();
        Assert.Equal(road_width, world.road.road_preset.road_width);
    }

    [Fact]
    public void Curvature_zero_gives_a_straight_road_that_still_rises_and_falls()
    {
        using var world = new WorldScene(new MapGenerationData { road_curvature = 0f }).started();
        var points = world.road.roadPoints;
        // X is exactly 0, not merely small, while the heights still vary: curvature scales only
        // the sideways course.
        Assert.All(points, p => Assert.Equal(0f, p.X));
        Assert.True(points.Max(p => p.Y) - points.Min(p => p.Y) > 1f);
    }

    [Fact]
    public void Road_points_hold_100_per_chunk_with_the_seam_point_twice_and_the_ring_keeps_the_last_three_chunks()
    {
        using var world = new WorldScene().started();
        var road = world.road;
        var chunk_points = new List<Vector3[]>();
        road.generateRoadChunk(out var fourth); // chunk 3, after the three start chunks
        var points = road.roadPoints;

        Assert.Equal(400, points.Count);
        for (int seam = 99; seam < 399; seam += 100) Assert.Equal(points[seam], points[seam + 1]);
        // The seam point counts once in the distance: index 99 gives 99 * 5 = 495, index 100 gives
        // (99 + 0) * 5 = 495 again, and index 399 gives (297 + 99) * 5 = 1980.
        Assert.Equal(Enumerable.Range(0, 400).Select(i => (i / 100 * 99 + i % 100) * 5f), points.Select(p => p.Z));

        // Slot 0 now holds chunk 3, slot 1 still chunk 1 (both in chunk-local z).
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(fourth[i].X, road.main_points_x[i]);
            Assert.Equal(points[100 + i].X, road.main_points_x[100 + i]);
            Assert.Equal(points[100 + i].Y, road.main_points_y[100 + i]);
            Assert.Equal(points[100 + i].Z - CHUNK, road.main_points_z[100 + i]);
        }
        // Four chunks written into three slots leave the index at 4 % 3 = 1, the slot after the
        // one just filled.
        Assert.Equal(1, road.main_points_chunk_index);
        Assert.Equal(road.main_points_x, world.Session.Runtime.Graphics.Globals.GetFloatArray("ROAD_POINTS_X"));
        Assert.Equal(road.road_preset.road_width / 5f, world.Session.Runtime.Graphics.Globals.GetFloat("U_ROAD_WIDTH_KOEF"));

        // The shaders learn where the ring's chunks end, also once the world has moved back under them.
        var globals = world.Session.Runtime.Graphics.Globals;
        Assert.Equal(4 * CHUNK, globals.GetFloat(RoadGenerator.RING_END_Z));
        // Moving the world back by three chunks takes the ring's end from 1980 to 1980 - 1485 =
        // 495. The shader value is read after a frame has run, which gives it the chance to
        // follow.
        world.Session.Scene.Origin.Shift(new Vector3(0f, 0f, -3 * CHUNK));
        world.Session.Step();
        Assert.Equal(CHUNK, globals.GetFloat(RoadGenerator.RING_END_Z), 3);
    }

    [Fact]
    public void Road_faces_up_and_every_chunk_sits_at_its_start()
    {
        using var world = new WorldScene().started();
        var chunks = world.Session.Scene.FindAll<RoadChunk>();
        Assert.Equal(3, chunks.Count);
        for (int c = 0; c < 3; c++)
        {
            // The meshes are in chunk-local coordinates, so the transform alone puts each chunk in
            // its place along the road.
            Assert.Equal(new Vector3(0, 0, c * CHUNK), chunks[c].Transform.Position);
            Assert.All(chunks[c].mesh.Normals, n => Assert.True(n.Y > 0.9f));
        }
    }

    [Fact]
    public void The_road_is_as_curvy_100_km_out_as_near_the_start()
    {
        using var world = new WorldScene().started();
        var road = world.road;

        // Mean heading change per main point over 20 km of road from a given distance on.
        double meanTurn(float from)
        {
            // Only centre points are made here, without meshes, so the test sets the distance
            // itself and moves it on after each chunk. Forty chunks of 495 m make 19.8 km.
            road.dist_offest = from;
            double turn = 0;
            int n = 0;
            for (int chunk = 0; chunk < 40; chunk++)
            {
                var points = road.generateChunkMainPoints();
                road.dist_offest += road.chunkLength;
                for (int i = 1; i + 1 < points.Length; i++)
                {
                    // Points are 5 m apart in z, so atan2 of the sideways step and 5 is the
                    // heading. Each inner point compares the segments before and after it, 98
                    // turns a chunk; turns across seams are not counted.
                    double a = Math.Atan2(points[i].X - points[i - 1].X, 5), b = Math.Atan2(points[i + 1].X - points[i].X, 5);
                    turn += Math.Abs(b - a);
                    n++;
                }
            }
            return turn / n;
        }

        double near = meanTurn(1_000f), far = meanTurn(100_000f);
        // The bounds are about 2/3 and 3/2, so the road may be neither much straighter nor much
        // curvier far out.
        Assert.InRange(far / near, 0.67, 1.5);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} vs {actual}");
}

public class WorldCollidersTests
{
    [Fact]
    public void Rays_find_the_road_on_its_layer_and_the_ground_beside_it_also_after_chunks_are_recycled()
    {
        using var world = new WorldScene().started();
        var physics = world.Session.Scene.Physics;
        int road = world.Session.Runtime.Layers.GetMask("Road");
        var points = world.road.roadPoints;

        // A ray down on the centre must hit the road at the point's height. One 40 m to the side
        // must miss the road layer yet hit something when all layers count, which is the ground.
        void assertSurfaces(Vector3 centre)
        {
            Assert.True(physics.Raycast(centre + new Vector3(0, 50, 0), -Vector3.UnitY, 100f, road, out var hit));
            Assert.Equal(centre.Y, hit.Point.Y, 2);
            var beside = centre + new Vector3(40f, 0, 0);
            Assert.False(physics.Raycast(beside + new Vector3(0, 200, 0), -Vector3.UnitY, 400f, road, out _));
            Assert.True(physics.Raycast(beside + new Vector3(0, 200, 0), -Vector3.UnitY, 400f,
                Tarmac.Engine.Physics.PhysicsLayers.AllLayers, out _));
        }

        assertSurfaces(points[150]);
        // So far past the threshold, each frame makes one more chunk.
        world.moveCarTo(1e6f);
        world.Session.Step(6); // six more chunks: every pooled road and terrain chunk has been reused
        // The 50th point from the end lies in the middle of the last chunk, well away from its
        // seams.
        assertSurfaces(points[^50]);
    }
}
