/*
 * Builds meshes in code and puts cameras, lights and objects into a scene, so a test knows the
 * picture's geometry without asset files. The mesh builders touch no scene; their result goes to
 * Solid, or to a FrameRequests component, which draws it as instances instead of through a
 * MeshRenderer. Winding and axes follow a left-handed, clockwise-front convention that both
 * builders must keep, or faces turn inside out. A caller may reshape a mesh before use, as the
 * tree test does by stretching the cube's vertices.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Window.Tests;

/// <summary>Small scenes whose pictures are known: coloured cubes, a foggy ground, instanced rows, text.</summary>
public static class TestScenes
{
    /// <summary>A unit cube, clockwise seen from outside (the engine's front faces), with flat normals.</summary>
    public static Mesh Cube(string name = "cube")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        // Adds one quad with four vertices of its own, since a corner shared between faces could
        // not hold three flat normals. The cube thus has 24 vertices and 36 indices. The up vector
        // must be perpendicular to the normal; a parallel one makes right zero and collapses the
        // quad.
        void Face(Vector3 normal, Vector3 up)
        {
            // Seen from outside, looking along -normal, the viewer's right is up × forward (left-handed).
            Vector3 right = Vector3.Cross(up, -normal);
            // Taken before the four corners are added, so the indices start at this face's first
            // vertex: 0, 4, 8 and so on.
            int b = v.Count;
            Vector3 c = normal * 0.5f;
            v.Add(c - right * 0.5f - up * 0.5f); v.Add(c - right * 0.5f + up * 0.5f);
            v.Add(c + right * 0.5f + up * 0.5f); v.Add(c + right * 0.5f - up * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            // Bottom left, top left, top right: clockwise as the viewer sees it.
            t.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        var mesh = new Mesh(name);
        mesh.SetVertices(v.ToArray());
        mesh.SetNormals(n.ToArray());
        // Every UV is (0, 0), so a texture would not vary across the cube.
        mesh.SetUv(new Vector2[v.Count]);
        mesh.SetTriangles(t.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A square facing up, centred on the origin, in cells × cells squares.</summary>
    public static Mesh Ground(float size, int cells = 1)
    {
        var mesh = new Mesh("ground");
        // One more vertex than cells per side: 2 cells need 3 × 3 vertices. With 0 cells the
        // divisions below would give NaN.
        int side = cells + 1;
        var vertices = new Vector3[side * side];
        var uv = new Vector2[side * side];
        for (int z = 0; z < side; z++)
            for (int x = 0; x < side; x++)
            {
                uv[z * side + x] = new Vector2(x / (float)cells, z / (float)cells);
                vertices[z * side + x] = new Vector3(uv[z * side + x].X - 0.5f, 0, uv[z * side + x].Y - 0.5f) * size;
            }
        var triangles = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // b lies one row further along z. For one cell the triangles are 0, 2, 3 and 0, 3,
                // 1, clockwise from above.
                int a = z * side + x, b = a + side;
                triangles.AddRange(new[] { a, b, b + 1, a, b + 1, a + 1 });
            }
        mesh.SetVertices(vertices);
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray());
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    public static GameObject Camera(Scene scene, Vector3 position, Quaternion rotation, Color background, bool sky = false)
    {
        var cam = scene.CreateObject("Main Camera");
        // The full name is needed because plain Camera here means this method.
        cam.Tag = Tarmac.Engine.Rendering.Camera.MainCameraTag;
        var c = cam.AddComponent<Tarmac.Engine.Rendering.Camera>();
        c.BackgroundColor = background;
        c.ClearWithSky = sky;
        cam.Transform.Position = position;
        cam.Transform.Rotation = rotation;
        return cam;
    }

    public static void Sun(Scene scene, Vector3 euler, float intensity = 1f)
    {
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>().Intensity = intensity;
        sun.Transform.Rotation = Quat.Euler(euler);
    }

    public static MeshRenderer Solid(Scene scene, string name, Mesh mesh, Color color, Vector3 position, string shader = "standard")
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // A new material per call keeps one object's colour apart from another's, even when they
        // share a mesh.
        r.Material = new Material(shader) { Color = color };
        return r;
    }
}

/// <summary>Asks for an instanced batch and a UI text every frame.</summary>
public sealed class FrameRequests : Component
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4[] Matrices = Array.Empty<Matrix4x4>();
    public string Text;

    protected override void Update()
    {
        // Requested again on each Update, so fields set after AddComponent take effect. A null
        // mesh or empty array skips the batch but not the text.
        if (Mesh != null && Matrices.Length > 0) Runtime.Graphics.DrawMeshInstanced(Mesh, Material, Matrices);
        if (Text != null)
            Runtime.Graphics.DrawUi(new UiCommand(UiCommandKind.Text, new Vector2(20, 20), Vector2.Zero, Color.White, Text: Text.AsMemory(), FontSize: 48));
    }
}
