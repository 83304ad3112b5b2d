using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;
using Tarmac.Game.storage;
using Tarmac.Game.world.forest;

namespace Tarmac.Game.world;

/// <summary>
/// Builds the endless road one chunk at a time along +z: the chunk's main points (centre line) from
/// two noise lines, a strip mesh with two vertices per point welded to the previous chunk, and the same
/// points in world space appended to the shared road points. It also keeps the centre lines of the
/// last three chunks in a 300-entry ring that the shaders and the roadside placement read.
/// When the world's origin shifts back by whole chunks (see <see cref="WorldOriginKeeper"/>), the road moves
/// with it and lets go of the chunks that now lie behind the origin, so the points list stays as long as the
/// road around the car and a point's index still follows from its z.
/// </summary>
public sealed class RoadGenerator
{
    /// <summary>Entries in the main-points ring: three chunks of 100 points.</summary>
    public const int RING_SIZE = 300;
    public const int RING_SLOT_SIZE = 100;
    /// <summary>The global shader float with the scene z where the ring's newest chunk ends.</summary>
    public const string RING_END_Z = "U_ROAD_RING_END_Z";

    public RoadGeneratorData road_generator_data;

    /// <summary>z of the start of the next chunk.</summary>
    public float dist_offest;

    /// <summary>Left and right vertex of the previous chunk's last point, in that chunk's space.</summary>
    public Vector3[] prev_vertices_pair;
    public Vector2[] prev_uv_pair;

    /// <summary>Kept beside the other seam pairs; a chunk's first normal always points straight up, so it is never read.</summary>
    public Vector3[] prev_normals_pair;

    /// <summary>The run's height amplitude, drawn from the preset's range.</summary>
    public float noise_amplitude_y;

    /// <summary>The last normals and vertices generated, for inspection.</summary>
    public Vector3[] normals_debug, vertices_debug;

    public RoadPreset road_preset;

    /// <summary>Random phase of the sideways and height noise for this run.</summary>
    public float generation_offset_x, generation_offset_y;

    /// <summary>Phase of the sideways noise at the start of the next chunk (see <see cref="generateChunkMainPoints"/>).</summary>
    public double noise_phase_x;

    /// <summary>
    /// World-space centre line of the road around the car; shared by reference. Chunks are appended; an origin
    /// shift takes whole chunks off the front (<see cref="onRoadPointsDropped"/>).
    /// </summary>
    public List<Vector3> road_points;

    /// <summary>Road points let go of with origin shifts, over the run.</summary>
    public int road_points_dropped;

    /// <summary>Raised with the number of points taken off the front of the road points, after the rest moved.</summary>
    public event Action<int> onRoadPointsDropped = delegate { };

    public AssetsAccessManager assetsAccessManager;
    public ObjectPoolsManager objectPoolsManager;
    public MapGenerationData map_generation_data;

    /// <summary>The main-points ring: slot s holds one chunk's first 100 local main points at 100·s … 100·s + 99.</summary>
    public float[] main_points_x, main_points_y, main_points_z;

    /// <summary>Ring slot the next chunk fills: 0, 1 or 2.</summary>
    public int main_points_chunk_index;

    // The list holds the chunks from the one at the origin to the road's end, some six to nine chunks of 100 points
    // (whole chunks behind the origin are let go at each shift): room for twenty, so it never grows while driving.
    private const int ROAD_POINTS_CAPACITY = 2048;

    private readonly Graphics graphics;
    private readonly WorldOrigin origin;
    private readonly Scene scene;

    public RoadGenerator(GameManager game_manager)
    {
        prev_vertices_pair = new Vector3[2];
        prev_uv_pair = new Vector2[2];
        prev_normals_pair = new Vector3[2];
        road_points = new List<Vector3>(ROAD_POINTS_CAPACITY);
        main_points_x = new float[RING_SIZE];
        main_points_y = new float[RING_SIZE];
        main_points_z = new float[RING_SIZE];

        assetsAccessManager = game_manager.assetsAccessManager;
        objectPoolsManager = game_manager.objectPoolsManager;
        graphics = game_manager.Runtime.Graphics;
        scene = game_manager.Scene;
        origin = scene.Origin;
        origin.Shifted += shiftRoad;

        map_generation_data = StoredRecords.readMapGenerationData(game_manager.Prefs, game_manager.Log);

        road_generator_data = (RoadGeneratorData)assetsAccessManager.getScriptData(ScriptDataID.ROAD_GENERATOR_DATA);
        // A stored type outside the presets (an edited or future record) would leave the run without a road.
        var presets = road_generator_data.roadPresets;
        road_preset = presets[Math.Clamp(map_generation_data.road_type_index, 0, presets.Length - 1)];

        objectPoolsManager.createObjectPool(road_preset.road_chunk_pd);

        var random = game_manager.Random;
        noise_amplitude_y = random.Range(road_preset.noise_amplitude_y_min_max.X, road_preset.noise_amplitude_y_min_max.Y);
        graphics.SetGlobalFloat("U_ROAD_WIDTH_KOEF", road_preset.road_width / 5f);
        generation_offset_x = random.Range(0f, 100f);
        generation_offset_y = random.Range(0f, 100f);
        noise_phase_x = generation_offset_x * sidewaysFrequency(0.0);
    }

    public List<Vector3> roadPoints => road_points;

    /// <summary>Every road point made this run, those let go of included.</summary>
    public int roadPointsMade => road_points_dropped + road_points.Count;
    public RoadPreset getRoadPreset() => road_preset;
    public float[] getRoadMainPointsX() => main_points_x;
    public float[] getRoadMainPointsY() => main_points_y;
    public float[] getRoadMainPointsZ() => main_points_z;

    /// <summary>Length of one chunk along z.</summary>
    public float chunkLength => road_generator_data.pointsDist * (road_generator_data.pointsInChunk - 1);

    public bool isLoaded() => objectPoolsManager.isPoolCreated(road_preset.road_chunk_pd);

    /// <summary>Makes the next chunk; <paramref name="main_points"/> receives its chunk-local main points.</summary>
    public MeshData generateRoadChunk(out Vector3[] main_points)
    {
        var road_chunk = objectPoolsManager.getInstance<RoadChunk>(road_preset.road_chunk_pd);

        main_points = generateChunkMainPoints();
        foreach (var point in main_points) road_points.Add(worldSpacePoint(point));

        var mesh_data = generateMesh(main_points, road_chunk);
        var chunk_position = new Vector3(0f, 0f, dist_offest);
        road_chunk.Transform.Position = chunk_position;
        mesh_data.mesh_offset = chunk_position;

        dist_offest += chunkLength;

        int slot = main_points_chunk_index * RING_SLOT_SIZE;
        int count = Math.Min(RING_SLOT_SIZE, main_points.Length);
        for (int i = 0; i < count; i++)
        {
            main_points_x[slot + i] = main_points[i].X;
            main_points_y[slot + i] = main_points[i].Y;
            main_points_z[slot + i] = main_points[i].Z;
        }
        scene.FindFirst<InstancedRenderer>()?.setPoints(main_points_x, main_points_y, main_points_z);
        graphics.SetGlobalFloatArray("ROAD_POINTS_X", main_points_x);
        graphics.SetGlobalFloatArray("ROAD_POINTS_Y", main_points_y);
        publishRingEnd();

        main_points_chunk_index = (main_points_chunk_index + 1) % 3;
        return mesh_data;
    }

    /// <summary>
    /// Where the ring's newest chunk ends, in scene z: the ring holds the three chunks before it, so a shader can
    /// tell the ground it describes from the older chunk still standing behind the car.
    /// </summary>
    private void publishRingEnd() => graphics.SetGlobalFloat(RING_END_Z, dist_offest);

    /// <summary>The chunk-local point with the current <see cref="dist_offest"/> added to z.</summary>
    public Vector3 worldSpacePoint(Vector3 main_point) => main_point with { Z = main_point.Z + dist_offest };

    /// <summary>
    /// The curve divisor by road width: narrow roads let the slow modulation bend the frequency most,
    /// wide roads least.
    /// </summary>
    internal static float curveDivisor(float road_width) => road_width >= 9f ? 30000f : road_width > 5f ? 10000f : 5000f;

    /// <summary>
    /// The chunk's centre line. Sideways, the road follows noise whose frequency drifts slowly with a second,
    /// slower noise; the noise is read at a phase that adds up that frequency metre by metre, so the road curves
    /// as tightly 1000 km out as at the start (phase = distance × frequency would bend it faster and faster the
    /// further the run goes). Phases are kept in doubles and wrapped by the noise's period, so they stay exact
    /// however far the road runs. The chunk's last point and the next chunk's first point get the same phase.
    /// </summary>
    internal Vector3[] generateChunkMainPoints()
    {
        // The points are written over the last chunk's: every caller is done with them before the next chunk.
        int count = road_generator_data.pointsInChunk;
        float step = road_generator_data.pointsDist;
        float curvature = map_generation_data.road_curvature;
        double start = origin.ToAbsolute(new Vector3(0f, 0f, dist_offest)).Z;
        if (chunk_main_points?.Length != count) chunk_main_points = new Vector3[count];
        var points = chunk_main_points;
        double phase = noise_phase_x;
        for (int i = 0; i < count; i++)
        {
            double d = start + step * (double)i;
            if (i > 0) phase = wrapNoise(phase + sidewaysFrequency(d - step * 0.5) * step);
            float x = (2f * PerlinNoise.Sample(0.0, phase) - 1f) * road_preset.noise_amplitude_x * curvature;
            float y = PerlinNoise.Sample(0.0, wrapNoise((d + generation_offset_y) * road_preset.noise_frequency_y)) * noise_amplitude_y;
            points[i] = new Vector3(x, y, step * i);
        }
        noise_phase_x = phase;
        return points;
    }

    private Vector3[] chunk_main_points;

    /// <summary>Sideways noise frequency at a distance along the road: the preset's, drifting by ±1 / divisor.</summary>
    private double sidewaysFrequency(double d)
    {
        float m = PerlinNoise.Sample(wrapNoise((d + generation_offset_x) / 1000.0), 12.0);
        return road_preset.noise_frequency_x + (2.0 * m - 1.0) / curveDivisor(road_preset.road_width);
    }

    private static double wrapNoise(double phase) => phase % PerlinNoise.Period;

    // The chunks, their seam pairs and the ring are chunk-local and stay as they are; the chunk objects move
    // with the scene. Whole chunks that now start behind the origin are let go of.
    private void shiftRoad(Vector3 delta)
    {
        dist_offest += delta.Z;
        publishRingEnd();
        for (int i = 0; i < road_points.Count; i++) road_points[i] += delta;
        int per_chunk = road_generator_data.pointsInChunk;
        int drop = 0;
        while (drop + per_chunk <= road_points.Count && road_points[drop].Z < -0.5f * road_generator_data.pointsDist)
            drop += per_chunk;
        if (drop == 0) return;
        road_points.RemoveRange(0, drop);
        road_points_dropped += drop;
        onRoadPointsDropped(drop);
    }

    internal MeshData generateMesh(Vector3[] main_points, RoadChunk road_chunk)
    {
        // A pooled chunk's mesh is rebuilt over its own arrays, and every chunk has the same triangles.
        var mesh = road_chunk.mesh;
        var vertices = generateVertices(main_points, mesh?.Vertices);
        if (chunk_triangles?.Length != (main_points.Length - 1) * 6) chunk_triangles = generateTriangles();
        // One record for every chunk, filled anew: its reader (the terrain) is done with it before the next chunk.
        var mesh_data = chunk_mesh_data;
        mesh_data.vertices = vertices;
        mesh_data.triangles = chunk_triangles;
        mesh_data.uv = generateUV(main_points, vertices, mesh?.Uv);
        mesh_data.normals = generateNormals(vertices, normals_debug);
        road_chunk.setMeshData(mesh_data);
        return mesh_data;
    }

    private int[] chunk_triangles;
    private readonly MeshData chunk_mesh_data = new();

    /// <summary>The chunk's edge pairs, written over <paramref name="reuse"/> when it has the right length.</summary>
    internal Vector3[] generateVertices(Vector3[] main_points, Vector3[] reuse = null)
    {
        int count = main_points.Length;
        float width = road_preset.road_width;
        var vertices = reuse?.Length == count * 2 ? reuse : new Vector3[count * 2];
        for (int i = 0; i < count; i++)
        {
            if (i == 0 && dist_offest > 0f)
            {
                // Welded seam: the previous chunk's last pair, moved back into this chunk's space.
                var back = new Vector3(0f, 0f, chunkLength);
                vertices[0] = prev_vertices_pair[0] - back;
                vertices[1] = prev_vertices_pair[1] - back;
            }
            else
            {
                int b = i == count - 1 ? i - 1 : i; // the last point uses the segment before it
                Vector3 direction = main_points[b + 1] - main_points[b];
                float length = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
                Vector3 right = length > 0.00001f ? new Vector3(direction.Z, 0f, -direction.X) / length : Vector3.Zero;
                vertices[2 * i] = main_points[i] - right * width;
                vertices[2 * i + 1] = main_points[i] + right * width;
            }
            prev_vertices_pair[0] = vertices[2 * i];
            prev_vertices_pair[1] = vertices[2 * i + 1];
        }
        vertices_debug = vertices;
        return vertices;
    }

    /// <summary>Two triangles per quad between consecutive pairs, clockwise seen from above.</summary>
    internal int[] generateTriangles()
    {
        int quads = road_generator_data.pointsInChunk - 1;
        var triangles = new int[quads * 6];
        for (int k = 0; k < quads; k++)
        {
            int t = k * 6, v = 2 * k;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 1; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        }
        return triangles;
    }

    /// <summary>u across the road (0 left, 1 right); v the running distance in metres, continued from chunk to chunk.</summary>
    internal Vector2[] generateUV(Vector3[] main_points, Vector3[] vertices, Vector2[] reuse = null)
    {
        int count = main_points.Length;
        float step = road_generator_data.pointsDist;
        var uv = reuse?.Length == count * 2 ? reuse : new Vector2[count * 2];
        for (int j = 0; j < count; j++)
        {
            float l = step, r = step;
            if (j + 3 < count)
            {
                l = Vector3.Distance(vertices[2 * j], vertices[2 * j + 2]);
                r = Vector3.Distance(vertices[2 * j + 1], vertices[2 * j + 3]);
            }
            if (j == 0 && dist_offest > 0f)
            {
                uv[0] = prev_uv_pair[0];
                uv[1] = prev_uv_pair[1];
            }
            else
            {
                // Both edges continue from the left edge's v, so they never drift apart.
                uv[2 * j] = new Vector2(0f, prev_uv_pair[0].Y + l);
                uv[2 * j + 1] = new Vector2(1f, prev_uv_pair[0].Y + r);
            }
            prev_uv_pair[0] = uv[2 * j];
            prev_uv_pair[1] = uv[2 * j + 1];
        }
        return uv;
    }

    /// <summary>
    /// One normal per pair: straight up at the seam, else the average of the faces before and after. Written over
    /// <paramref name="reuse"/> when it has the right length (the chunk's mesh makes its own normals from its triangles).
    /// </summary>
    internal Vector3[] generateNormals(Vector3[] vertices, Vector3[] reuse = null)
    {
        int pairs = vertices.Length / 2;
        var normals = reuse?.Length == vertices.Length ? reuse : new Vector3[vertices.Length];
        normals[0] = normals[1] = Vector3.UnitY;
        for (int k = 1; k < pairs; k++)
        {
            Vector3 left = vertices[2 * k];
            Vector3 across = normalise(vertices[2 * k + 1] - left);
            Vector3 n1 = Vector3.Cross(normalise(left - vertices[2 * k - 2]), across);
            Vector3 n2 = k + 1 < pairs ? Vector3.Cross(normalise(vertices[2 * k + 2] - left), across) : n1;
            normals[2 * k] = normals[2 * k + 1] = normalise(n1 + n2);
        }
        normals_debug = normals;
        return normals;
    }

    private static Vector3 normalise(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
