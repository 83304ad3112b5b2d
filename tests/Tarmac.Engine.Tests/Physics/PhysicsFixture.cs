/*
 * Builds the small scenes the physics tests run on, using a headless session instead of a window.
 * Session starts a host and loads a scene through a build callback, and inside that callback tests
 * call Box and Ground to fill it. Ground needs a mesh, which FlatGrid makes by handing a new one
 * to SetGrid with a constant height.
 */
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes on the headless host.</summary>
internal static class PhysicsFixture
{
    public const float FixedStep = 0.01666666f;

    /// <summary>Layers the physics tests put their objects on, numbered as the game numbers its own.</summary>
    public const int RoadLayer = 8, TrafficLayer = 9, ColliderLayer = 10, PlayerLayer = 11;

    /// <summary>
    /// Turns a layer number into the bit mask that queries take: layer 8 gives 256.
    /// </summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>
    /// The caller owns the returned session and disposes it.
    /// </summary>
    public static HeadlessSession Session(Action<Scene> build)
    {
        var session = new HeadlessSession();
        // Set before the load, so the scene is built and stepped at this step length from the
        // start.
        session.Runtime.Time.FixedDeltaTime = FixedStep;
        session.Load(build);
        return session;
    }

    public static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size, int layer = 0, float mass = 0f)
    {
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        // A mass of zero leaves out the rigidbody, and the box is then a collider only.
        if (mass > 0f) go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    /// <summary>A flat grid of quads (cells × cells, each cellSize wide) centred on the origin, facing up.</summary>
    public static Mesh FlatGrid(int cells, float cellSize, float height = 0f)
    {
        var mesh = new Mesh("grid");
        SetGrid(mesh, cells, cellSize, (x, z) => height);
        return mesh;
    }

    /// <summary>
    /// Rewrites the mesh in place, so a test can also reshape one that a collider already holds.
    /// Ten cells of 4 give 121 vertices, running from -20 to 20 on x and z.
    /// </summary>
    public static void SetGrid(Mesh mesh, int cells, float cellSize, Func<float, float, float> height)
    {
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        float half = cells * cellSize * 0.5f;
        for (int k = 0; k < n; k++)
            for (int i = 0; i < n; i++)
            {
                float x = i * cellSize - half, z = k * cellSize - half;
                vertices[k * n + i] = new Vector3(x, height(x, z), z);
            }
        var triangles = new List<int>();
        for (int k = 0; k < cells; k++)
            for (int i = 0; i < cells; i++)
            {
                int v00 = k * n + i, v10 = v00 + 1, v01 = v00 + n, v11 = v01 + 1;
                // Both triangles wind from +z towards +x, so their normals point up.
                triangles.AddRange(new[] { v00, v01, v10, v10, v01, v11 });
            }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles.ToArray());
    }

    public static GameObject Ground(Scene scene, Mesh mesh, MeshColliderKind kind, int layer = 0)
    {
        var go = scene.CreateObject("ground");
        go.Layer = layer;
        var collider = go.AddComponent<MeshCollider>();
        collider.Kind = kind;
        collider.SharedMesh = mesh;
        return go;
    }
}
