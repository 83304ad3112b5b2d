using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;

namespace Tarmac.Game.world;

/// <summary>
/// Builds the ground on both sides of each road chunk: two grid meshes that start tucked under the
/// road edge, follow the road's height near it, and further out rise and fall with a tiled height map
/// sampled in world coordinates. Every input at a chunk seam is the same on both sides of it, so
/// neighbouring chunks meet without gaps.
/// </summary>
public sealed class TerrainGenerator
{
    public TerrainGeneratorData terrain_generator_data;

    /// <summary>The height map's pixels, row by row (bottom row first).</summary>
    public Color[] height_map_colors;
    public int height_map_resolution;

    /// <summary>The run's relief height in metres.</summary>
    public float terrain_height_magnitude = 5f;

    /// <summary>Metres the height map covers along x and along z.</summary>
    public float terrain_scale_div = 3000f;

    /// <summary>Stretches the fade-in of the relief away from the road.</summary>
    public float terrain_smooth_div = 2f;

    public RoadPreset road_preset;
    public AssetsAccessManager assetsAccessManager;
    private readonly WorldOrigin origin;
    public ObjectPoolsManager objectPoolsManager;

    public TerrainGenerator(GameManager game_manager)
    {
        assetsAccessManager = game_manager.assetsAccessManager;
        objectPoolsManager = game_manager.objectPoolsManager;
        origin = game_manager.Scene.Origin;
        terrain_generator_data = (TerrainGeneratorData)assetsAccessManager.getScriptData(ScriptDataID.TERRAIN_GENERATOR_DATA);

        objectPoolsManager.createObjectPool(terrain_generator_data.terrainChunkPD);

        var height_map = terrain_generator_data.heightMap;
        height_map_resolution = height_map.Width;
        height_map_colors = new Color[height_map.Pixels.Length];
        for (int i = 0; i < height_map_colors.Length; i++)
        {
            var p = height_map.Pixels[i];
            height_map_colors[i] = new Color(p.R / 255f, p.G / 255f, p.B / 255f, p.A / 255f);
        }

        terrain_height_magnitude = game_manager.Random.Range(20f, 50f);

        var graphics = game_manager.Runtime.Graphics;
        graphics.SetGlobalFloat("U_TERRAIN_HEIGHT_MAGNITUDE", terrain_height_magnitude);
        graphics.SetGlobalFloat("U_TERRAIN_SCALE_DIV", terrain_scale_div);
        graphics.SetGlobalFloat("U_TERRAIN_SMOOTH_DIV", terrain_smooth_div);
    }

    public bool isLoaded() => objectPoolsManager.isPoolCreated(terrain_generator_data.terrainChunkPD);

    public void setRoadPreset(RoadPreset road_preset) => this.road_preset = road_preset;

    /// <summary>Builds the left and then the right half of the ground for one road chunk.</summary>
    public void generateTerrainChunk(MeshData road_chunk_mesh_data, Vector3[] main_points)
    {
        var left = objectPoolsManager.getInstance<TerrainChunk>(terrain_generator_data.terrainChunkPD);
        var right = objectPoolsManager.getInstance<TerrainChunk>(terrain_generator_data.terrainChunkPD);
        left.Transform.Position = road_chunk_mesh_data.mesh_offset;
        right.Transform.Position = road_chunk_mesh_data.mesh_offset;
        generateMesh(left, road_chunk_mesh_data, main_points, false);
        generateMesh(right, road_chunk_mesh_data, main_points, true);
    }

    internal void generateMesh(TerrainChunk terrain_chunk, MeshData road_chunk_mesh_data, Vector3[] main_points, bool is_right_part)
    {
        int rows = road_chunk_mesh_data.vertices.Length / 2;
        int columns = terrain_generator_data.pointsInRow;
        var vertices = generateVertices(road_chunk_mesh_data.vertices, is_right_part, road_chunk_mesh_data.mesh_offset, main_points,
            terrain_chunk.mesh?.Vertices);
        var triangles = sharedTriangles(rows, columns, is_right_part);
        var uv = sharedUV(vertices, rows, columns);
        terrain_chunk.setMeshData(vertices, triangles, uv, null);
    }

    // Every chunk's half has the same cells and the same texture spread: made once and shared by the chunks'
    // meshes, which only read them, so a new chunk allocates nothing for them.
    private readonly int[][] side_triangles = new int[2][];
    private Vector2[] chunk_uv;

    private int[] sharedTriangles(int rows, int columns, bool is_right_part)
    {
        ref var triangles = ref side_triangles[is_right_part ? 1 : 0];
        if (triangles?.Length != (rows - 1) * (columns - 1) * 6) triangles = generateTriangles(rows, columns, is_right_part);
        return triangles;
    }

    private Vector2[] sharedUV(Vector3[] vertices, int rows, int columns)
    {
        if (chunk_uv?.Length != vertices.Length) chunk_uv = generateUV(vertices, rows, columns);
        return chunk_uv;
    }

    /// <summary>The half's vertices, written over <paramref name="reuse"/> when it has the right length (a pooled chunk's own).</summary>
    internal Vector3[] generateVertices(Vector3[] vertices_in, bool is_right_part, Vector3 chunk_position, Vector3[] main_points,
        Vector3[] reuse = null)
    {
        int rows = vertices_in.Length / 2;
        int columns = terrain_generator_data.pointsInRow;
        float side = is_right_part ? 1f : -1f;
        var vertices = reuse?.Length == rows * columns ? reuse : new Vector3[rows * columns];
        for (int r = 0; r < rows; r++)
        {
            Vector3 edge = vertices_in[2 * r + (is_right_part ? 1 : 0)];
            Vector3 main = main_points[r];
            for (int j = 0; j < columns; j++)
            {
                // Columns step outward along world x, wider and wider: 0, 3.3, 7.26, 11.98, … m past the edge.
                Vector3 v = edge + new Vector3(3f * side * j * MathF.Pow(1.1f, j), 0f, 0f);
                if (j < 2)
                {
                    // Tucked under the road: 1 m back inside its edge, 5 cm down.
                    v.X -= side;
                    v.Y -= 0.05f;
                }
                float dx = v.X - (chunk_position.X + main.X);
                float dz = (chunk_position.Z + v.Z) - (chunk_position.Z + main.Z);
                float dist = MathF.Sqrt(dx * dx + chunk_position.Y * chunk_position.Y + dz * dz);
                // The relief follows the absolute z, so it carries on across an origin shift.
                float h = sampleHeightMap(v.X, origin.ToAbsolute(chunk_position + new Vector3(0f, 0f, v.Z)).Z);
                v.Y += reliefWeight(dist) * terrain_height_magnitude * (1.5f * h - 0.5f);
                vertices[r * columns + j] = v;
            }
        }
        return vertices;
    }

    /// <summary>How much of the relief a point this far from the centre line gets: none within 8 m, full 150 m past 1.5 road widths.</summary>
    internal float reliefWeight(float dist)
    {
        if (dist < 8f) return 0f;
        return Mathf.Clamp((dist - 1.5f * road_preset.road_width) / 75f / terrain_smooth_div, 0f, 1f);
    }

    /// <summary>
    /// The height map's red value under a world point. The map tiles every <see cref="terrain_scale_div"/>
    /// metres; indices truncate toward zero and negative ones wrap to the other end.
    /// </summary>
    internal float sampleHeightMap(float world_x, double world_z)
    {
        int resolution = height_map_resolution;
        float cell = terrain_scale_div / resolution;
        int ix = (int)(world_x / cell);
        int iz = (int)((long)(world_z / cell) % resolution);
        // A full wrap on both axes: identical to a single wrap inside ±terrain_scale_div, and no
        // out-of-range read for a road that swings further out.
        ix %= resolution;
        if (ix < 0) ix += resolution;
        if (iz < 0) iz += resolution;
        return height_map_colors[ix + resolution * iz].R;
    }

    /// <summary>Two triangles per cell, wound so both halves face up (the right half's columns run the other way).</summary>
    internal int[] generateTriangles(int points_z_count, int points_x_count, bool is_right_part)
    {
        int columns = points_x_count;
        var triangles = new int[(points_z_count - 1) * (columns - 1) * 6];
        int t = 0;
        for (int r = 0; r < points_z_count - 1; r++)
        {
            for (int j = 0; j < columns - 1; j++)
            {
                int k = r * columns + j;
                if (is_right_part)
                {
                    triangles[t++] = k; triangles[t++] = k + columns; triangles[t++] = k + 1;
                    triangles[t++] = k + 1; triangles[t++] = k + columns; triangles[t++] = k + columns + 1;
                }
                else
                {
                    triangles[t++] = k; triangles[t++] = k + 1; triangles[t++] = k + columns;
                    triangles[t++] = k + columns; triangles[t++] = k + 1; triangles[t++] = k + columns + 1;
                }
            }
        }
        return triangles;
    }

    /// <summary>Each half spans the texture once per chunk.</summary>
    internal Vector2[] generateUV(Vector3[] vertices, int points_z, int points_x)
    {
        var uv = new Vector2[vertices.Length];
        for (int r = 0; r < points_z; r++)
            for (int j = 0; j < points_x; j++)
                uv[r * points_x + j] = new Vector2(j / (float)(points_x - 1), r / (float)(points_z - 1));
        return uv;
    }
}
