/*
 * Checks the ground beside the road, and the distant hills, against a world that is really
 * running. The terrain tests start a WorldScene, read the RoadChunk and TerrainChunk meshes out of
 * it, and work out from the road or the height map where vertices ought to be. They depend on the
 * order FindAll returns: two halves per chunk, nearest chunk first, with side 0 and side 1
 * matching the two vertices in each row of the road mesh. The hill test builds its own
 * TerrainHillsGenerator and feeds it a freshly generated road chunk.
 */
using System.Numerics;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.world;

namespace Tarmac.Game.Tests.world;

public class TerrainGeneratorTests
{
    /// <summary>
    /// Vertices across one terrain half, so row r, column j is at r * COLUMNS + j. It has to equal
    /// the width of the generated mesh, or the tests read the wrong rows.
    /// </summary>
    private const int COLUMNS = 20;

    [Fact]
    public void Ground_within_8_m_of_the_centre_line_keeps_the_road_edge_height()
    {
        // The single lane is narrow enough for two columns on each side to fall inside the band.
        using var world = new WorldScene(new MapGenerationData { road_type_index = 0 }).started();
        // The road mesh has two vertices per row, one for each edge, hence the index 2 * r + side
        // below: row 3 on side 1 is vertex 7.
        var road_vertices = world.Session.Scene.FindAll<RoadChunk>()[0].mesh.Vertices;
        var points = world.road.roadPoints;
        var halves = world.Session.Scene.FindAll<TerrainChunk>();
        int inside = 0;
        for (int side = 0; side < 2; side++)
        {
            var ground = halves[side].mesh.Vertices;
            for (int r = 0; r < 100; r++)
                for (int j = 0; j < COLUMNS; j++)
                {
                    var v = ground[r * COLUMNS + j];
                    // Measured in the ground plane only, from the road point of the same row, so
                    // height differences do not matter.
                    if (Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(points[r].X, points[r].Z)) >= 8f) continue;
                    inside++;
                    // The two columns nearest the road lie 5 cm below its edge; other columns in
                    // the band match the edge height exactly.
                    float expected = road_vertices[2 * r + side].Y - (j < 2 ? 0.05f : 0f);
                    Assert.Equal(expected, v.Y, 4);
                }
        }
        // Two sides, two columns and 100 rows make 400. Without this the loop could skip every
        // vertex and still pass.
        Assert.True(inside >= 2 * 2 * 100, $"only {inside} vertices in the band");
    }

    [Theory]
    [InlineData(7.99f, 0f)]
    [InlineData(1.5f * 6.5f + 75f, 0.5f)]
    [InlineData(1.5f * 6.5f + 150f, 1f)]
    [InlineData(1000f, 1f)]
    public void Relief_fades_in_from_one_and_a_half_road_widths(float distance, float weight)
    {
        // The fade starts at 1.5 * 6.5 = 9.75 m and takes 150 m: 84.75 m gives 0.5, and from
        // 159.75 m on the weight stays 1.
        using var world = new WorldScene().started(); // two lanes: road_width 6.5
        Assert.Equal(weight, world.terrain.reliefWeight(distance), 4);
    }

    [Fact]
    public void Far_ground_moves_by_the_height_map_from_half_the_magnitude_down_to_the_full_magnitude_up()
    {
        using var world = new WorldScene().started();
        var terrain = world.terrain;
        var road_vertices = world.Session.Scene.FindAll<RoadChunk>()[0].mesh.Vertices;
        var right = world.Session.Scene.FindAll<TerrainChunk>()[1].mesh.Vertices;
        for (int r = 0; r < 100; r += 7)
        {
            var v = right[r * COLUMNS + COLUMNS - 1]; // the outermost column: more than 300 m out, full relief
            float h = terrain.sampleHeightMap(v.X, v.Z);
            // A sample of 0 lowers the ground by half the magnitude, 1/3 leaves it at the road
            // edge's height, and 1 raises it by the full magnitude.
            Assert.Equal(road_vertices[2 * r + 1].Y + terrain.terrain_height_magnitude * (1.5f * h - 0.5f), v.Y, 3);
        }
        Assert.InRange(terrain.terrain_height_magnitude, 20f, 50f);
        var globals = world.Session.Runtime.Graphics.Globals;
        Assert.Equal(terrain.terrain_height_magnitude, globals.GetFloat("U_TERRAIN_HEIGHT_MAGNITUDE"));
        Assert.Equal(3000f, globals.GetFloat("U_TERRAIN_SCALE_DIV"));
        Assert.Equal(2f, globals.GetFloat("U_TERRAIN_SMOOTH_DIV"));
    }

    [Fact]
    public void Height_map_repeats_every_3000_m_and_negative_x_wraps_to_the_end_of_the_row()
    {
        using var world = new WorldScene().started();
        var terrain = world.terrain;
        int res = terrain.height_map_resolution;
        // Size in metres of one height map cell, so a position given as 7.5f * cell falls in the
        // middle of column 7.
        float cell = 3000f / res;
        float red(int ix, int iz) => terrain.height_map_colors[ix + res * iz].R;

        Assert.Equal(red(7, 0), terrain.sampleHeightMap(7.5f * cell, 3000f + 0.2f * cell));
        Assert.Equal(red(7, 3), terrain.sampleHeightMap(7.5f * cell, 3000f + 3.5f * cell));
        // -1.5 cells truncates to -1, which wraps to the last column.
        Assert.Equal(red(res - 1, 3), terrain.sampleHeightMap(-1.5f * cell, 3.5f * cell));
        Assert.Equal(red(0, 3), terrain.sampleHeightMap(-0.5f * cell, 3.5f * cell)); // truncation toward zero
        // One full period plus 5.5 cells to the left truncates to -(res + 5), which leaves -5 and
        // wraps to res - 5.
        Assert.Equal(red(res - 5, 3), terrain.sampleHeightMap(-3000f - 5.5f * cell, 3.5f * cell));
    }

    [Fact]
    public void Last_row_of_one_chunk_and_first_row_of_the_next_coincide()
    {
        using var world = new WorldScene().started();
        var halves = world.Session.Scene.FindAll<TerrainChunk>();
        Assert.Equal(6, halves.Count);
        for (int chunk = 0; chunk + 1 < 3; chunk++)
            for (int side = 0; side < 2; side++)
            {
                var here = halves[2 * chunk + side];
                var next = halves[2 * chunk + 2 + side];
                for (int j = 0; j < COLUMNS; j++)
                {
                    // Vertices are local to their chunk, so positions are added before comparing
                    // row 99 of one chunk with row 0 of the next.
                    var a = here.Transform.Position + here.mesh.Vertices[99 * COLUMNS + j];
                    var b = next.Transform.Position + next.mesh.Vertices[j];
                    Assert.True(Vector3.Distance(a, b) < 1e-3f, $"chunk {chunk} side {side} column {j}: {a} vs {b}");
                }
            }
    }

    [Fact]
    public void Both_halves_face_up()
    {
        using var world = new WorldScene().started();
        // Reversed triangle winding would turn the normals downwards and make this average
        // negative.
        foreach (var half in world.Session.Scene.FindAll<TerrainChunk>())
            Assert.True(half.mesh.Normals.Average(n => n.Y) > 0.8f);
    }
}

public class TerrainHillsGeneratorTests
{
    [Fact]
    public void Two_hills_go_far_left_and_far_right_700_m_beyond_a_vertex_of_the_chunk()
    {
        using var world = new WorldScene().started();
        var manager = Tarmac.Game.core.GameManager.find(world.Session.Scene);
        var hills = new TerrainHillsGenerator(manager);
        Assert.True(hills.isLoaded());
        var mesh_data = world.road.generateRoadChunk(out _);
        hills.generateTerrainHill(mesh_data);

        var placed = world.Session.Scene.FindAll<TerrainHill>();
        Assert.Equal(2, placed.Count);
        float first_half_end = mesh_data.vertices[99].Z; // the vertex is picked from the first half of the array
        for (int i = 0; i < 2; i++)
        {
            var p = placed[i].Transform.Position;
            Assert.Equal(0f, p.Y);
            // Taking away the chunk's offset and the 700 m leaves the z of the picked vertex
            // within its chunk.
            Assert.InRange(p.Z - mesh_data.mesh_offset.Z - 700f, 0f, first_half_end);
            // The furthest a road vertex can be from x = 0: the noise amplitude plus the road's
            // width. It widens the hills' own range of 650 to 1000 m on either side.
            float road_x_bound = world.road.road_preset.noise_amplitude_x + world.road.road_preset.road_width;
            if (i == 0) Assert.InRange(p.X, -1000f - road_x_bound, -650f + road_x_bound);
            else Assert.InRange(p.X, 650f - road_x_bound, 1000f + road_x_bound);
        }
    }
}
