using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.graphics;

namespace Tarmac.Game.world.forest;

/// <summary>
/// A fixed field of trees: at start-up 1000 sized copies of one tree are merged into meshes covering
/// 100 m × 500 m, which are drawn six times, in three rows of two, 65 m to either side of the line x = 0 and 500 m
/// apart along z. The field is merged in five slices of 100 m along z, one instanced call each, so that the part of a
/// copy the camera cannot show (behind it, or in the fog) is left out rather than the whole copy drawn: on a software
/// renderer every vertex sent costs the game's thread, seen or not. The field stands at its absolute place along the
/// road while the world's origin moves, and once the car is past the field it is no longer drawn.
/// </summary>
public sealed class TreesBatchGenerator : Component
{
    public const int TREES = 1000;
    public const float FIELD_HALF_WIDTH = 50f;
    public const float FIELD_LENGTH = 500f;
    public const float SIDE_OFFSET = 65f;
    public const float SCALE_MIN = 1f, SCALE_MAX = 1.4f;
    public const int SLICES = 5;
    public const float SLICE_LENGTH = FIELD_LENGTH / SLICES;

    /// <summary>The field is left undrawn once the car is this far past its end: it then lies behind the camera for good.</summary>
    public const float PASSED_MARGIN = 100f;

    private const int SCENERY_SALT = 3;

    /// <summary>The single tree that is copied.</summary>
    public Mesh mesh;

    public Material material;

    /// <summary>The merged field, slice by slice from its near end.</summary>
    public Mesh[] combined_meshes;

    /// <summary>Where each copy of the field is drawn this frame.</summary>
    public Vector3[] batch_positions;

    /// <summary>One slice's draw call's matrices.</summary>
    public Matrix4x4[] matrices;

    public int batches_in_row = 3;

    /// <summary>The car the field is passed by; the field's own place does not depend on it.</summary>
    public GameObject target;

    protected override void Start()
    {
        batch_positions = new Vector3[2 * batches_in_row];
        matrices = new Matrix4x4[2 * batches_in_row];
        target = GameManager.find(Scene)?.getPlayer();

        var random = SceneryRandom.of(Scene, SCENERY_SALT);
        var copies = new (float s, Vector3 position)[TREES];
        for (int i = 0; i < TREES; i++)
        {
            float s = random.Range(SCALE_MIN, SCALE_MAX);
            copies[i] = (s, new Vector3(random.Range(-FIELD_HALF_WIDTH, FIELD_HALF_WIDTH), 0f, random.Range(0f, FIELD_LENGTH)));
        }
        // Stored from the near end on: drawn front to back as the camera looks up the road, the trees behind others
        // fail the depth test before they are shaded.
        Array.Sort(copies, (a, b) => a.position.Z.CompareTo(b.position.Z));
        combined_meshes = new Mesh[SLICES];
        int first = 0;
        for (int k = 0; k < SLICES; k++)
        {
            int end = first;
            while (end < TREES && (k == SLICES - 1 || copies[end].position.Z < (k + 1) * SLICE_LENGTH)) end++;
            int from = first;
            combined_meshes[k] = MergedTrees.merge("tree field", mesh, end - from, i =>
                new MergedTrees.Copy(mesh.Vertices.Select(v => v * copies[from + i].s).ToArray(), Quaternion.Identity, copies[from + i].position));
            first = end;
        }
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
        // Slices of copies the camera cannot show (behind it, or in the fog) are left out of their call.
        var view = DrawDistance.of(Scene);
        for (int k = 0; k < SLICES; k++)
        {
            int drawn = 0;
            foreach (var position in batch_positions)
                if (view.sees(position.Z + k * SLICE_LENGTH, position.Z + (k + 1) * SLICE_LENGTH))
                    matrices[drawn++] = Matrix4x4.CreateTranslation(position);
            Runtime.Graphics.DrawMeshInstanced(combined_meshes[k], material, matrices.AsSpan(0, drawn));
        }
    }
}
