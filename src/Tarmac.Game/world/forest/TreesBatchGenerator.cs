using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.graphics;

namespace Tarmac.Game.world.forest;

/// <summary>
/// A fixed field of trees: at start-up 1000 sized copies of one tree are merged into a single mesh covering
/// 100 m × 500 m, which is drawn six times in one instanced call, in three rows of two, 65 m to either side of
/// the line x = 0 and 500 m apart along z. The field stands at its absolute place along the road while the world's
/// origin moves; copies the camera cannot show are left out, and once the car is past the field it is no longer drawn.
/// </summary>
public sealed class TreesBatchGenerator : Component
{
    public const int TREES = 1000;
    public const float FIELD_HALF_WIDTH = 50f;
    public const float FIELD_LENGTH = 500f;
    public const float SIDE_OFFSET = 65f;
    public const float SCALE_MIN = 1f, SCALE_MAX = 1.4f;

    /// <summary>The field is left undrawn once the car is this far past its end: it then lies behind the camera for good.</summary>
    public const float PASSED_MARGIN = 100f;

    /// <summary>The single tree that is copied.</summary>
    public Mesh mesh;

    public Material material;

    /// <summary>The merged field.</summary>
    public Mesh combined_mesh;

    /// <summary>Where each copy of the field is drawn this frame.</summary>
    public Vector3[] batch_positions;

    /// <summary>The draw call's matrices.</summary>
    public Matrix4x4[] matrices;

    public int batches_in_row = 3;

    /// <summary>The car the field is passed by; the field's own place does not depend on it.</summary>
    public GameObject target;

    protected override void Start()
    {
        batch_positions = new Vector3[2 * batches_in_row];
        matrices = new Matrix4x4[2 * batches_in_row];
        combined_mesh = new Mesh("tree field");
        target = GameManager.find(Scene)?.getPlayer();

        int V = mesh.VertexCount, T = mesh.Triangles.Length;
        bool has_uv = mesh.Uv.Length == V, has_normals = mesh.Normals.Length == V, has_colors = mesh.Colors.Length == V;
        var vertices = new Vector3[TREES * V];
        var triangles = new int[TREES * T];
        var uv = new Vector2[has_uv ? vertices.Length : 0];
        var normals = new Vector3[has_normals ? vertices.Length : 0];
        var colors = new Color32[has_colors ? vertices.Length : 0];
        var bases = new Vector2[vertices.Length];
        var copies = new (float s, Vector3 position)[TREES];
        for (int i = 0; i < TREES; i++)
        {
            float s = Random.Range(SCALE_MIN, SCALE_MAX);
            copies[i] = (s, new Vector3(Random.Range(-FIELD_HALF_WIDTH, FIELD_HALF_WIDTH), 0f, Random.Range(0f, FIELD_LENGTH)));
        }
        // Stored from the near end on: drawn front to back as the camera looks up the road, the trees behind others
        // fail the depth test before they are shaded.
        Array.Sort(copies, (a, b) => a.position.Z.CompareTo(b.position.Z));
        for (int i = 0; i < TREES; i++)
        {
            var (s, position) = copies[i];
            for (int j = 0; j < V; j++)
            {
                int at = i * V + j;
                vertices[at] = mesh.Vertices[j] * s + position;
                bases[at] = new Vector2(position.X, position.Z);
                if (has_uv) uv[at] = mesh.Uv[j];
                if (has_normals) normals[at] = mesh.Normals[j];
                if (has_colors) colors[at] = mesh.Colors[j];
            }
            for (int j = 0; j < T; j++) triangles[i * T + j] = mesh.Triangles[j] + i * V;
        }
        combined_mesh.SetVertices(vertices);
        combined_mesh.SetTriangles(triangles);
        combined_mesh.SetUv(uv);
        combined_mesh.SetNormals(normals);
        combined_mesh.SetColors(colors);
        combined_mesh.SetUv2(bases);
        combined_mesh.RecalculateBounds();
    }

    protected override void Update()
    {
        double origin_z = Scene.Origin.Offset.Z;
        if (target != null && Scene.Origin.ToAbsolute(target.Transform.Position).Z > batches_in_row * FIELD_LENGTH + PASSED_MARGIN) return;
        for (int i = 0; i < batches_in_row; i++)
        {
            float z = (float)(FIELD_LENGTH * i - origin_z);
            batch_positions[2 * i] = new Vector3(SIDE_OFFSET, 0f, z);
            batch_positions[2 * i + 1] = new Vector3(-SIDE_OFFSET, 0f, z);
        }
        // Copies the camera cannot show (behind it, or in the fog) are left out of the call.
        var view = DrawDistance.of(Scene);
        int drawn = 0;
        foreach (var position in batch_positions)
            if (view.sees(position.Z, position.Z + FIELD_LENGTH)) matrices[drawn++] = Matrix4x4.CreateTranslation(position);
        Runtime.Graphics.DrawMeshInstanced(combined_mesh, material, matrices.AsSpan(0, drawn));
    }
}
