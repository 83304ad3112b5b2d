/*
 * Checks which forest rectangles are drawn around the car and how the trees of a rectangle are
 * merged into one mesh. The drawing tests run a whole ForestScene, move the car, step a frame and
 * read the recorded calls. The mesh tests go through build, which calls generateCombinedMesh on a
 * single layout and returns the mesh with the tree positions, so that the two can be compared copy
 * by copy.
 */
using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Game.world.forest;

namespace Tarmac.Game.Tests.world.forest;

public class InstancedRendererTests
{
    /// <summary>
    /// At 170 m the point behind the car is at 160 m, in the band starting at 150. At 5 m that
    /// point is at -5 m, yet the first band is still the one at 0.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { 0f, 150f, 300f })]
    [InlineData(170f, new[] { 150f, 300f, 450f })]
    public void Three_bands_start_at_the_band_holding_the_point_10_m_behind_the_car(float car_z, float[] starts)
    {
        using var forest = new ForestScene(ForestScene.everywhere(type => ForestScene.layout(type)));
        forest.world.moveCarTo(car_z);
        forest.world.Session.Step();
        Assert.Equal(starts, forest.rectangleStarts());
        // One rectangle on each side of each band, right of the road and left, beyond its edge.
        var xs = forest.drawn.With(forest.kind.material).Select(b => b.Matrices[0].Translation.X).ToList();
        // 20 is the default x_offset of ForestScene.layout, counted from the road's edge.
        float edge = forest.world.road.road_preset.road_width + 20f;
        Assert.Equal(3, xs.Count(x => x == edge));
        Assert.Equal(3, xs.Count(x => x == -edge));
    }

    [Fact]
    public void Distanced_road_trees_are_never_drawn()
    {
        var kind = ForestScene.everywhere(type => ForestScene.layout(type));
        // ForestScene.everywhere fills in every type except this one, so after clearing, anything
        // drawn could only come from the distanced trees.
        kind.instanced_templates.Clear();
        kind.instanced_templates.Add(ForestScene.layout(InstancedTemplateTypeID.DISTANCED_ROAD_TREES));
        using var forest = new ForestScene(kind);
        // The layout type is chosen from the band's start, so the loop goes through 267 bands to
        // give the choice many chances to hit this type.
        for (float z = 0f; z < 40_000f; z += 150f)
        {
            forest.world.moveCarTo(z);
            forest.world.Session.Step();
            Assert.Empty(forest.drawn.With(kind.material));
        }
    }

    [Theory]
    [InlineData(0f, 150)]      // every candidate kept: 0.15 of 1000
    [InlineData(0.6f, -1)]     // only where the noise reaches 0.6: some, not all
    [InlineData(1.5f, 0)]      // the noise never reaches it: an empty variation
    public void The_noise_threshold_thins_the_candidates(float threshold, int kept)
    {
        using var forest = new ForestScene(ForestScene.everywhere(type => ForestScene.layout(type)));
        var (mesh, positions) = build(forest, ForestScene.layout(InstancedTemplateTypeID.FOREST, count: 1000, half_width: 40f, threshold: threshold));

        // A kept value of -1 marks the case with no exact count: at least one tree, but fewer than
        // the 150 candidates.
        if (kept >= 0) Assert.Equal(kept, positions.Count);
        else Assert.InRange(positions.Count, 1, 149);
        // Each kept tree adds a full copy of the spike's four vertices, so 150 trees make 600.
        Assert.Equal(positions.Count * forest.kind.mesh.VertexCount, mesh.VertexCount);
        // Sorted by z for the colliders; each copy's vertices carry their tree's base.
        Assert.Equal(positions.Select(p => p.Z).Order(), positions.Select(p => p.Z));
        Assert.All(mesh.Uv2, b => Assert.Contains(positions, p => p.X == b.X && p.Z == b.Y));
    }

    [Fact]
    public void An_empty_variation_gets_no_colliders_even_around_the_car()
    {
        // A zero x_offset brings the rectangles right up to the road's edge, where any tree would
        // be close enough to the car to matter.
        using var forest = new ForestScene(ForestScene.everywhere(type => ForestScene.layout(type, threshold: 1.5f, x_offset: 0f)));
        forest.world.Session.Step(3);
        Assert.Equal(0, forest.collidersOut);
        Assert.All(forest.drawn.With(forest.kind.material), b => Assert.Equal(0, b.Mesh.VertexCount));
    }

    [Fact]
    public void Candidates_keep_off_the_5_m_marks_where_the_ring_entries_change()
    {
        using var forest = new ForestScene(ForestScene.everywhere(type => ForestScene.layout(type)));
        // 3000 * 0.15 = 450 candidates share a handful of whole-metre z values, enough for each
        // possible value to turn up.
        var (_, positions) = build(forest, ForestScene.layout(InstancedTemplateTypeID.FOREST, count: 3000, length: 10.5f));
        // 0 → 1, 5 → 6, 10 → 11; the others as drawn.
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 6f, 7f, 8f, 9f, 11f }, positions.Select(p => p.Z).Distinct().Order());
    }

    [Fact]
    public void A_copy_turns_with_its_normals_and_leans_by_its_tilt_without_stretching()
    {
        using var forest = new ForestScene(ForestScene.everywhere(type => ForestScene.layout(type)));
        var (mesh, positions) = build(forest, ForestScene.layout(InstancedTemplateTypeID.FOREST, count: 1000, half_width: 40f));
        int V = forest.kind.mesh.VertexCount;
        for (int c = 0; c < positions.Count; c++)
        {
            // Copies follow one another in the mesh, so copy c owns the V vertices from c * V on;
            // the spike's tip is the fourth of them.
            var copy = mesh.Vertices.AsSpan(c * V, V).ToArray();
            Vector3 foot = new(mesh.Uv2[c * V].X, 0f, mesh.Uv2[c * V].Y);
            // The tip stays near 10 m up (a tilt of at most 5° about two axes shortens it a little), the foot near the ground.
            Assert.InRange(copy[3].Y, ForestScene.TreeHeight * 0.99f, ForestScene.TreeHeight + 0.001f);
            for (int j = 0; j < 3; j++)
            {
                // A foot corner is 1 m from the trunk, so a 5° lean moves it by about 0.09 m per
                // axis, within the 0.2 m allowed.
                Assert.InRange(copy[j].Y, -0.2f, 0.2f);
                // The foot's normals still point away from the trunk, whichever way the copy was turned.
                Vector3 n = mesh.Normals[c * V + j], out_of_trunk = copy[j] - foot;
                Assert.True(n.X * out_of_trunk.X + n.Z * out_of_trunk.Z > 0f, $"copy {c} vertex {j}: normal {n} against {out_of_trunk}");
            }
        }
    }

    /// <summary>
    /// Merges one layout outside the normal streaming. The layout gets an empty mesh list first
    /// because ForestScene.layout sets none, and generateCombinedMesh fills both that list and
    /// positions. Only variation 0 is returned, which is enough for layouts with one variation.
    /// </summary>
    private static (Mesh mesh, List<Vector3> positions) build(ForestScene forest, InstancedTemplate template)
    {
        var positions = new InstancedTemplatePositions(template.instanced_template_type_id);
        template.combinedMeshes = new List<Mesh>();
        forest.renderer.generateCombinedMesh(forest.kind, template, positions);
        return (template.combinedMeshes[0], positions.instanced_template_variation_positions[0].positions);
    }
}
