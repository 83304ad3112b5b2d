using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.graphics;

namespace Tarmac.Game.content.world;

/// <summary>
/// The low-poly trees, bushes and rocks of the roadside, in metres, standing on y = 0 with their trunks and bases
/// a metre into the ground (where the ground under a tree dips a little, no trunk floats). 20 to 40 triangles
/// each, coloured by vertex, from fixed seeds. The forests take their trees 100 times as wide (<see cref="widened"/>):
/// their builder divides horizontal coordinates by 100.
/// </summary>
public static class TreeMeshes
{
    /// <summary>How much wider the forests' trees are authored than they stand.</summary>
    public const float FOREST_WIDTH_FACTOR = 100f;

    private static readonly Color Bark = new(0.36f, 0.25f, 0.17f);
    private static readonly Color PineBark = new(0.5f, 0.3f, 0.2f);
    private static readonly Color BirchBark = new(0.86f, 0.85f, 0.8f);

    private static readonly Lazy<Mesh> spruce_mesh = new(() => buildSpruce());
    private static readonly Lazy<Mesh> pine_mesh = new(() => buildPine());
    private static readonly Lazy<Mesh> broadleaf_mesh = new(() => buildBroadleaf());
    private static readonly Lazy<Mesh> birch_mesh = new(() => buildBirch());
    private static readonly Lazy<Mesh> bush_mesh = new(() => buildBush());
    private static readonly Lazy<Mesh> rock_mesh = new(() => buildRock());
    private static readonly Lazy<Mesh> field_spruce_mesh = new(() => buildFieldSpruce());

    /// <summary>A spruce: two stacked cones of dark needles over a short trunk, 8.5 m tall.</summary>
    public static Mesh spruce() => spruce_mesh.Value;

    /// <summary>A pine: a long bare reddish trunk under a flat, lumpy crown, 9 m tall.</summary>
    public static Mesh pine() => pine_mesh.Value;

    /// <summary>A broadleaf: a stout trunk under three rounded clumps of leaves, 7.5 m tall.</summary>
    public static Mesh broadleaf() => broadleaf_mesh.Value;

    /// <summary>A birch: a slender white trunk with a narrow, light crown, 8.5 m tall.</summary>
    public static Mesh birch() => birch_mesh.Value;

    /// <summary>A bush: two low clumps of leaves, 1.3 m tall.</summary>
    public static Mesh bush() => bush_mesh.Value;

    /// <summary>A rock: a grey lump, half in the ground.</summary>
    public static Mesh rock() => rock_mesh.Value;

    /// <summary>The tree field's spruce: one three-sided spire, cheap enough to stand by the thousand in the distance.</summary>
    public static Mesh fieldSpruce() => field_spruce_mesh.Value;

    /// <summary>A copy with the horizontal coordinates scaled by <see cref="FOREST_WIDTH_FACTOR"/>, keeping the original's normals.</summary>
    public static Mesh widened(Mesh tree)
    {
        var vertices = tree.Vertices.Select(v => new Vector3(v.X * FOREST_WIDTH_FACTOR, v.Y, v.Z * FOREST_WIDTH_FACTOR)).ToArray();
        var mesh = new Mesh(tree.Name + " (forest)");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(tree.Triangles);
        mesh.SetNormals(tree.Normals);
        mesh.SetColors(tree.Colors);
        mesh.SetUv(tree.Uv);
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh buildSpruce()
    {
        var b = new SmoothMeshBuilder();
        b.AddPrism(new Vector3(0f, -1f, 0f), 0.22f, 0.12f, 3f, 3, Bark, Bark);
        b.AddCone(new Vector3(0f, 0.9f, 0f), 2.1f, 4.6f, 5, new Color(0.09f, 0.2f, 0.12f), new Color(0.15f, 0.31f, 0.17f), capped: true);
        b.AddCone(new Vector3(0f, 3.6f, 0f), 1.45f, 4.9f, 5, new Color(0.11f, 0.24f, 0.14f), new Color(0.2f, 0.38f, 0.2f), capped: true, turn: 0.6f);
        return b.Build("spruce");
    }

    private static Mesh buildPine()
    {
        var jitter = new RandomSource(4102);
        var b = new SmoothMeshBuilder();
        b.AddPrism(new Vector3(0f, -1f, 0f), 0.2f, 0.11f, 7.6f, 3, PineBark, new Color(0.56f, 0.36f, 0.24f));
        b.AddBlob(new Vector3(0.25f, 6.8f, 0f), 2.2f, 1.9f, 1.2f, 0.5f, 5, new Color(0.13f, 0.25f, 0.12f), new Color(0.25f, 0.4f, 0.18f), jitter);
        b.AddBlob(new Vector3(-0.5f, 7.9f, 0.35f), 1.5f, 1.6f, 1.1f, 0.4f, 5, new Color(0.15f, 0.28f, 0.13f), new Color(0.27f, 0.43f, 0.19f), jitter);
        return b.Build("pine");
    }

    private static Mesh buildBroadleaf()
    {
        var jitter = new RandomSource(4103);
        var b = new SmoothMeshBuilder();
        b.AddPrism(new Vector3(0f, -1f, 0f), 0.3f, 0.17f, 4.4f, 3, Bark, Bark);
        b.AddBlob(new Vector3(0f, 4.4f, 0f), 2.6f, 2.5f, 2f, 1.5f, 5, new Color(0.16f, 0.3f, 0.1f), new Color(0.3f, 0.5f, 0.16f), jitter);
        b.AddBlob(new Vector3(1.2f, 5.5f, 0.6f), 1.7f, 1.7f, 1.5f, 1f, 5, new Color(0.2f, 0.36f, 0.12f), new Color(0.34f, 0.55f, 0.18f), jitter);
        b.AddBlob(new Vector3(-1.1f, 5.3f, -0.7f), 1.6f, 1.6f, 1.4f, 1f, 5, new Color(0.19f, 0.34f, 0.11f), new Color(0.32f, 0.52f, 0.17f), jitter);
        return b.Build("broadleaf");
    }

    private static Mesh buildBirch()
    {
        var jitter = new RandomSource(4104);
        var b = new SmoothMeshBuilder();
        b.AddPrism(new Vector3(0f, -1f, 0f), 0.16f, 0.08f, 8f, 3, BirchBark, BirchBark);
        b.AddBlob(new Vector3(0f, 5.9f, 0f), 1.3f, 1.2f, 2.6f, 1.4f, 5, new Color(0.3f, 0.45f, 0.16f), new Color(0.5f, 0.66f, 0.26f), jitter);
        b.AddBlob(new Vector3(0.35f, 4.2f, 0.2f), 1.1f, 1f, 1.2f, 0.9f, 5, new Color(0.28f, 0.42f, 0.15f), new Color(0.45f, 0.6f, 0.24f), jitter);
        return b.Build("birch");
    }

    private static Mesh buildBush()
    {
        var jitter = new RandomSource(4105);
        var b = new SmoothMeshBuilder();
        b.AddBlob(new Vector3(0f, 0.45f, 0f), 1f, 0.9f, 0.8f, 0.9f, 5, new Color(0.12f, 0.22f, 0.08f), new Color(0.27f, 0.44f, 0.15f), jitter, 0.3f);
        b.AddBlob(new Vector3(0.6f, 0.55f, 0.35f), 0.7f, 0.7f, 0.6f, 0.8f, 5, new Color(0.13f, 0.24f, 0.09f), new Color(0.3f, 0.47f, 0.16f), jitter, 0.3f);
        return b.Build("bush");
    }

    private static Mesh buildRock()
    {
        var jitter = new RandomSource(4106);
        var b = new SmoothMeshBuilder();
        b.AddBlob(new Vector3(0f, 0.1f, 0f), 1f, 0.8f, 0.7f, 0.9f, 6, new Color(0.33f, 0.32f, 0.3f), new Color(0.56f, 0.55f, 0.52f), jitter, 0.3f);
        return b.Build("rock");
    }

    private static Mesh buildFieldSpruce()
    {
        var b = new SmoothMeshBuilder();
        b.AddCone(new Vector3(0f, -0.5f, 0f), 1.5f, 7.5f, 3, new Color(0.08f, 0.17f, 0.1f), new Color(0.17f, 0.33f, 0.18f), capped: false);
        return b.Build("field spruce");
    }
}
