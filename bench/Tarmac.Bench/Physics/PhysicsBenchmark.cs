/*
 * Times the physics engine on one core question after another: how long a terrain collider takes
 * to build and to rebuild, how long a ray cast takes, and how long a fixed step takes in a
 * populated scene. Rebuilds and rays share one scene, so each measurement deactivates its terrain
 * and syncs before the next one starts; the step gets a session of its own. The terrain comes from
 * seeded formulas and the random placements from fixed seeds, so repeated invocations time the
 * same geometry. Each timing array is reduced to median, 99th percentile and maximum for the JSON
 * result.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.TestRigs.Physics;

namespace Tarmac.Bench.Physics;

/// <summary>
/// The physics layer's costs: building and rebuilding a terrain-sized mesh collider in place (grid
/// shape, and Jitter's one-shape-per-triangle mesh for comparison), ray casts against it, and the
/// fixed step of a scene with chunks, a car on four wheels, dynamic and static boxes.
/// </summary>
public static class PhysicsBenchmark
{
    private const int Rows = 100;      // one row per road main point
    private const int Columns = 39;    // 99 × 38 × 2 = 7,524 triangles, a terrain chunk's count
    /// <summary>
    /// Set as the time setting of both sessions and also passed straight to the timed steps, so the
    /// settling frames and the measured steps use the same length.
    /// </summary>
    private const float FixedStep = 0.01666666f;

    public static JsonObject Run()
    {
        using var session = new HeadlessSession(seed: 1234);
        session.Runtime.Time.FixedDeltaTime = FixedStep;
        // The empty callback adds no objects, so the colliders made by the measurements below are
        // the ones being timed.
        session.Load(_ => { });
        var scene = session.Scene;
        var physics = scene.Physics;

        // The triangle mesh gets 20 rebuilds against the grid's 300, so its 99th percentile rests
        // on far fewer samples.
        var grid = MeasureRebuilds(scene, MeshColliderKind.Grid, 300);
        var triangles = MeasureRebuilds(scene, MeshColliderKind.Triangles, 20);
        var rays = MeasureRays(scene);
        var step = MeasureStep();

        return new JsonObject
        {
            ["benchmark"] = "physics",
            ["mesh_triangles"] = (Rows - 1) * (Columns - 1) * 2,
            ["grid_collider"] = grid,
            ["jitter_triangle_collider"] = triangles,
            ["raycast_us"] = rays,
            ["step"] = step,
        };
    }

    private static Mesh Terrain(float z0, int seed)
    {
        var mesh = new Mesh("terrain");
        FillTerrain(mesh, z0, seed);
        return mesh;
    }

    /// <summary>
    /// Fills the mesh in place with a Rows by Columns height field, vertices stored row by row. The
    /// same arguments give the same surface, and a different seed shifts the waves, which is how
    /// callers get distinct shapes with identical topology.
    /// </summary>
    private static void FillTerrain(Mesh mesh, float z0, int seed)
    {
        var vertices = new Vector3[Rows * Columns];
        for (int r = 0; r < Rows; r++)
            for (int j = 0; j < Columns; j++)
            {
                // Columns widen away from the road, as the terrain halves do.
                float x = 5f + j * (2f + j * 0.6f);
                float z = z0 + r * 5f;
                float y = 3f * MathF.Sin(0.03f * x + seed) * MathF.Cos(0.02f * z - seed) + 0.01f * x;
                // Vertices are local to the chunk, with z running from 0 to 495, while z0 enters
                // only the height formula. The caller has to place the object at z0 itself.
                vertices[r * Columns + j] = new Vector3(x, y, z - z0);
            }
        var triangles = new int[(Rows - 1) * (Columns - 1) * 6];
        int t = 0;
        for (int r = 0; r < Rows - 1; r++)
            for (int j = 0; j < Columns - 1; j++)
            {
                // Corners of one cell: a and b on this row, c and d on the next. For r = 1, j = 2
                // they are 41, 42, 80 and 81. Both triangles go round in the same direction;
                // reversing one would turn its face the other way.
                int a = r * Columns + j, b = a + 1, c = a + Columns, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
    }

    /// <summary>First build (collider made and synced), then rebuilds in place as a recycled chunk gets a new mesh.</summary>
    private static JsonObject MeasureRebuilds(Scene scene, MeshColliderKind kind, int rebuilds)
    {
        var physics = scene.Physics;
        var builds = new double[Math.Min(rebuilds, 20)];
        for (int i = 0; i < builds.Length; i++)
        {
            // The mesh is generated before the clock starts, so only object creation, collider
            // setup and the sync are counted.
            var mesh = Terrain(0f, i);
            long start = Stopwatch.GetTimestamp();
            var go = scene.CreateObject("terrain " + kind);
            var collider = go.AddComponent<MeshCollider>();
            collider.Kind = kind;
            collider.SharedMesh = mesh;
            physics.SyncTransforms();
            builds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Deactivated and synced outside the timed span, so earlier terrains do not pile up in
            // the physics world while later ones are timed.
            go.SetActive(false);
            physics.SyncTransforms();
        }

        var chunk = scene.CreateObject("pooled " + kind);
        var pooled = chunk.AddComponent<MeshCollider>();
        pooled.Kind = kind;
        pooled.SharedMesh = Terrain(0f, 0);
        physics.SyncTransforms();
        // Eight prepared surfaces with seeds 1 to 8, used in turn, so consecutive rebuilds always
        // receive different heights and the first differs from the seed 0 mesh already in place.
        var meshes = Enumerable.Range(0, 8).Select(i => Terrain(0f, i + 1)).ToArray();
        var times = new double[rebuilds];
        // Holds the starting count until the loop ends, then the difference. It covers this thread
        // only, so allocations on other threads are not included.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rebuilds; i++)
        {
            var source = meshes[i % meshes.Length];
            long start = Stopwatch.GetTimestamp();
            // As a pooled chunk does: new arrays into its own mesh, moved along the road.
            pooled.SharedMesh.SetVertices(source.Vertices);
            pooled.SharedMesh.SetTriangles(source.Triangles);
            chunk.Transform.Position = new Vector3(0, 0, 495f * i);
            physics.SyncTransforms();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        chunk.SetActive(false);
        physics.SyncTransforms();
        return new JsonObject
        {
            ["build_ms"] = Summary(builds),
            ["rebuild_ms"] = Summary(times),
            ["rebuild_alloc_kb"] = Math.Round(allocated / 1024.0 / rebuilds, 1),
        };
    }

    private static JsonObject MeasureRays(Scene scene)
    {
        var physics = scene.Physics;
        var go = scene.CreateObject("ray terrain");
        go.AddComponent<MeshCollider>().SharedMesh = Terrain(0f, 3);
        physics.SyncTransforms();
        var random = new Random(7);
        const int n = 2000;
        var down = new double[n];
        var slant = new double[n];
        for (int i = 0; i < n; i++)
        {
            // Origins start 30 up, above the terrain's highest possible point of about 12.5, and
            // stay inside its x and z extent.
            var origin = new Vector3(10f + (float)random.NextDouble() * 800f, 30f, (float)random.NextDouble() * 490f);
            long start = Stopwatch.GetTimestamp();
            physics.Raycast(origin, -Vector3.UnitY, 60f, PhysicsLayers.AllLayers, out _);
            down[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
            start = Stopwatch.GetTimestamp();
            // This ray sinks about 15 over its reach, from 30 to 15, so it passes above the
            // surface and times a long traversal rather than a hit.
            physics.Raycast(origin, new Vector3(1f, -0.05f, 0.3f), 300f, PhysicsLayers.AllLayers, out _);
            slant[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
        }
        go.SetActive(false);
        physics.SyncTransforms();
        return new JsonObject { ["down_10m"] = Summary(down), ["slanted_300m"] = Summary(slant) };
    }

    /// <summary>Ten terrain chunks, 300 static boxes, 30 dynamic boxes and a car on four wheels driving over them.</summary>
    private static JsonObject MeasureStep()
    {
        using var session = new HeadlessSession(seed: 99);
        session.Runtime.Time.FixedDeltaTime = FixedStep;
        Rigidbody car = null;
        session.Load(scene =>
        {
            for (int c = 0; c < 10; c++)
            {
                var chunk = scene.CreateObject("chunk");
                // Beside the road, as the game lays its terrain: the ground meshes push anything under them back up on top.
                chunk.Transform.Position = new Vector3(-960f, 0, c * 495f);
                chunk.AddComponent<MeshCollider>().SharedMesh = Terrain(c * 495f, c);
            }
            var flat = scene.CreateObject("road");
            // The box is 1 thick and centred at -0.5, which puts the road's top at y = 0; it runs
            // from z = 0 to 4000.
            flat.Transform.Position = new Vector3(0, -0.5f, 2000f);
            flat.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 4000f);
            var random = new Random(3);
            for (int i = 0; i < 300; i++)
            {
                var tree = scene.CreateObject("tree");
                tree.Transform.Position = new Vector3(-30f - (float)random.NextDouble() * 60f, 2f, (float)random.NextDouble() * 4000f);
                tree.AddComponent<CapsuleCollider>().Height = 4f;
            }
            for (int i = 0; i < 30; i++)
            {
                var box = scene.CreateObject("box");
                // Three lanes at x = -4, -1 and 2, the last being the car's own, with boxes 4
                // apart along z. Starting heights rise from 1 to 15.5, so they land at different
                // times.
                box.Transform.Position = new Vector3(-4f + (i % 3) * 3f, 1f + i * 0.5f, 50f + i * 4f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>().Mass = 50f;
            }
            car = FourWheelCar.Build(scene, new Vector3(2f, 0.8f, 10f));
        });
        var wheels = FourWheelCar.Wheels(car);
        // Drives only the wheels behind the car's centre. The torque is set before the settling
        // frames, so the car is already under power when timing starts.
        foreach (var w in wheels.Where(w => w.Transform.LocalPosition.Z < 0)) w.MotorTorque = 600f;
        session.Step(60);

        var physics = session.Scene.Physics;
        const int steps = 600;
        var times = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // Calls the physics step directly, leaving the rest of the frame out of the figure;
            // 600 steps cover about 10 simulated seconds.
            physics.Step(FixedStep);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return new JsonObject
        {
            ["bodies"] = physics.BodyCount,
            ["step_ms"] = Summary(times),
            ["car_speed_ms"] = Math.Round(car.Velocity.Length(), 2),
            ["car_z"] = Math.Round(car.Transform.Position.Z, 1),
        };
    }

    private static JsonObject Summary(double[] values)
    {
        // Sorts a copy, leaving the caller's array in order. At least one value is required. With
        // 20 values the median is the 11th smallest and the 99th percentile index is 19, the same
        // entry as the maximum.
        var sorted = values.OrderBy(v => v).ToArray();
        return new JsonObject
        {
            ["median"] = Math.Round(sorted[sorted.Length / 2], 4),
            ["p99"] = Math.Round(sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], 4),
            ["max"] = Math.Round(sorted[^1], 4),
        };
    }
}
