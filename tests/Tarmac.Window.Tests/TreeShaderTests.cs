using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.content.world;

namespace Tarmac.Window.Tests;

/// <summary>The game's tree shader seen from above: a forest tree follows the road's centre line and stands on its ground.</summary>
[Collection(WindowCollection.Name)]
public sealed class TreeShaderTests
{
    private readonly WindowFixture window;

    public TreeShaderTests(WindowFixture window) { this.window = window; }

    [Fact]
    public void A_forest_tree_moves_sideways_with_the_ring_and_up_to_the_roads_height()
    {
        var straight = look(ring_x: 20f, ring_y: 0f);
        var aside = look(ring_x: 0f, ring_y: 0f);
        var raised = look(ring_x: 20f, ring_y: 30f);

        // The camera hangs over x = 20: with the ring at 20 the tree is under it, at 0 it stands 20 m to the left.
        Assert.InRange(straight.column, 300, 340);
        Assert.InRange(straight.column - aside.column, 90, 130);
        // On ground 30 m up its top comes more than twice as close to the camera: much larger in the picture.
        Assert.True(raised.area > 3 * straight.area, $"{raised.area} pixels raised, {straight.area} on the ground");
    }

    // A 2 m × 10 m × 2 m block of a tree standing at z = 100 of a combined mesh, seen from 60 m above (20, 100).
    private (double column, int area) look(float ring_x, float ring_y)
    {
        var shot = window.Show(scene =>
        {
            scene.RenderSettings.Fog = false;
            var globals = window.Runtime.Graphics;
            globals.SetGlobalFloatArray("ROAD_POINTS_X", Enumerable.Repeat(ring_x, 300).ToArray());
            globals.SetGlobalFloatArray("ROAD_POINTS_Y", Enumerable.Repeat(ring_y, 300).ToArray());
            globals.SetGlobalFloat("U_ROAD_WIDTH_KOEF", 1.2f);
            globals.SetGlobalFloat("U_TERRAIN_HEIGHT_MAGNITUDE", 0f);
            globals.SetGlobalFloat("U_TERRAIN_SCALE_DIV", 3000f);
            globals.SetGlobalFloat("U_TERRAIN_SMOOTH_DIV", 2f);
            TestScenes.Camera(scene, new Vector3(20f, 60f, 100f), Quat.Euler(90f, 0f, 0f), Color.Black);
            TestScenes.Sun(scene, new Vector3(50f, 30f, 0f));

            var tree = TestScenes.Cube("tree");
            tree.SetVertices(tree.Vertices.Select(v => new Vector3(v.X * 2f, (v.Y + 0.5f) * 10f, v.Z * 2f + 100f)).ToArray());
            tree.SetUv2(Enumerable.Repeat(new Vector2(0f, 100f), tree.VertexCount).ToArray());
            var requests = scene.CreateObject("forest").AddComponent<FrameRequests>();
            requests.Mesh = tree;
            requests.Material = TreeMaterials.forest("test trees");
            requests.Matrices = new[] { Matrix4x4.Identity };
        });

        long sum = 0;
        int area = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var p = shot.Pixel(x, y);
                if (p.R + p.G + p.B < 60) continue;
                sum += x;
                area++;
            }
        Assert.True(area > 0, "the tree is not in the picture");
        return (sum / (double)area, area);
    }
}
