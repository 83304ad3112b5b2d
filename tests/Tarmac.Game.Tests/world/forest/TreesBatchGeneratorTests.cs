using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Game.world.forest;

namespace Tarmac.Game.Tests.world.forest;

public class TreesBatchGeneratorTests
{
    [Fact]
    public void The_field_stands_in_six_upright_copies_65_m_either_side_up_to_1500_m_and_goes_once_passed()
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

        var call = Assert.Single(forest.drawn.With(material));
        var expected = new[] { 0f, 500f, 1000f }.SelectMany(z => new[] { new Vector3(65f, 0f, z), new Vector3(-65f, 0f, z) });
        Assert.Equal(expected.Order(ByXz.Instance), call.Matrices.Select(m => m.Translation).Order(ByXz.Instance));

        // 1000 copies of the tree, each only moved and sized by 1 to 1.4: every vertex is the tree's times one factor.
        var field = call.Mesh;
        int V = tree.VertexCount;
        Assert.Equal(1000 * V, field.VertexCount);
        for (int c = 0; c < 1000; c++)
        {
            Vector3 foot = new(field.Uv2[c * V].X, 0f, field.Uv2[c * V].Y);
            Assert.InRange(foot.X, -50f, 50f);
            Assert.InRange(foot.Z, 0f, 500f);
            float s = (field.Vertices[c * V + 3] - foot).Y / ForestScene.TreeHeight;
            Assert.InRange(s, 1f, 1.4f);
            for (int j = 0; j < V; j++)
                Assert.True(Vector3.Distance(field.Vertices[c * V + j] - foot, tree.Vertices[j] * s) < 1e-3f, $"copy {c} is turned or bent");
        }

        forest.world.moveCarTo(1700f);
        forest.world.Session.Step();
        Assert.Empty(forest.drawn.With(material));
    }

    private sealed class ByXz : IComparer<Vector3>
    {
        public static readonly ByXz Instance = new();
        public int Compare(Vector3 a, Vector3 b) => a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.X.CompareTo(b.X);
    }
}
