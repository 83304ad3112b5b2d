/*
 * Checks the large field of trees that TreesBatchGenerator draws beside the road. A forest scene
 * without forest trees is given a field of its own, and the recorded calls are compared first with
 * the copies and slices the view should show, then vertex by vertex with the source tree. At the
 * end the car is moved past the whole field, which must no longer be drawn.
 */
using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Game.graphics;
using Tarmac.Game.world.forest;

namespace Tarmac.Game.Tests.world.forest;

public class TreesBatchGeneratorTests
{
    [Fact]
    public void The_field_stands_in_six_upright_copies_65_m_either_side_up_to_1500_m_in_slices_and_goes_once_passed()
    {
        var tree = ForestScene.spike();
        var material = new Material("trees");
        using var forest = new ForestScene(ForestScene.everywhere(type => ForestScene.layout(type, count: 0)), more: (scene, _) =>
        {
            var field = scene.CreateObject("TreesBatchGenerator").AddComponent<TreesBatchGenerator>();
            field.mesh = tree;
            field.material = material;
        });
        forest.world.Session.Step();

        // Five slices of 100 m, one call each, drawn in each copy of the field where the camera can see the slice
        // (this scene has no camera: everywhere).
        var calls = forest.drawn.With(material).ToList();
        Assert.Equal(TreesBatchGenerator.SLICES, calls.Count);
        // Each copy is 500 m long, so starts at 0, 500 and 1000 m reach 1500 m, each on both sides
        // of the road.
        var copiesAt = new[] { 0f, 500f, 1000f }.SelectMany(z => new[] { new Vector3(65f, 0f, z), new Vector3(-65f, 0f, z) }).ToList();
        void seenAsTheCameraSees()
        {
            var view = DrawDistance.of(forest.world.Scene);
            for (int k = 0; k < TreesBatchGenerator.SLICES; k++)
            {
                var expected = copiesAt.Where(p => view.sees(p.Z + 100f * k, p.Z + 100f * (k + 1))).Order(ByXz.Instance).ToList();
                var call = forest.drawn.With(material).SingleOrDefault(c => c.Mesh == calls[k].Mesh);
                // A slice that no copy shows has no call at all, which counts as an empty list.
                Assert.Equal(expected, call?.Matrices.Select(m => m.Translation).Order(ByXz.Instance).ToList() ?? new List<Vector3>());
            }
        }
        seenAsTheCameraSees();

        // 1000 copies of the tree, each only moved and sized by 1 to 1.4: every vertex is the tree's times one factor.
        int V = tree.VertexCount, copies = 0;
        for (int k = 0; k < calls.Count; k++)
        {
            var slice = calls[k].Mesh;
            copies += slice.VertexCount / V;
            for (int c = 0; c < slice.VertexCount / V; c++)
            {
                Vector3 foot = new(slice.Uv2[c * V].X, 0f, slice.Uv2[c * V].Y);
                Assert.InRange(foot.X, -50f, 50f);
                Assert.InRange(foot.Z, 100f * k, 100f * (k + 1));
                // The tip is 10 m up in the source tree, so its height above the foot gives the
                // copy's scale.
                float s = (slice.Vertices[c * V + 3] - foot).Y / ForestScene.TreeHeight;
                Assert.InRange(s, 1f, 1.4f);
                // One factor must fit every vertex; a turned, leaning or bent copy would miss it
                // somewhere.
                for (int j = 0; j < V; j++)
                    Assert.True(Vector3.Distance(slice.Vertices[c * V + j] - foot, tree.Vertices[j] * s) < 1e-3f, $"copy {c} is turned or bent");
            }
        }
        Assert.Equal(1000, copies);

        // 200 m beyond the end of the last copy.
        forest.world.moveCarTo(1700f);
        forest.world.Session.Step();
        Assert.Empty(forest.drawn.With(material));
    }

    /// <summary>
    /// Puts both lists in the same order, so the order in which copies are drawn does not matter.
    /// </summary>
    private sealed class ByXz : IComparer<Vector3>
    {
        public static readonly ByXz Instance = new();
        public int Compare(Vector3 a, Vector3 b) => a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.X.CompareTo(b.X);
    }
}
