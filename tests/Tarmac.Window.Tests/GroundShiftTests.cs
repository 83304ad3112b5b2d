/*
 * Draws a patch of terrain, shifts the scene's origin under it and draws it again, then compares
 * the two pictures byte by byte. The window comes from a fixture shared through the xUnit
 * collection, whose test classes do not run in parallel with each other. The order matters: the
 * first picture has to be taken before the shift.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.content.world;

namespace Tarmac.Window.Tests;

/// <summary>The game's ground material seen before and after the world's origin shifts back under it.</summary>
[Collection(WindowCollection.Name)]
public sealed class GroundShiftTests
{
    private readonly WindowFixture window;

    public GroundShiftTests(WindowFixture window) { this.window = window; }

    [Fact]
    public void The_ground_looks_the_same_after_the_origin_shifts_back_by_three_chunks()
    {
        var before = window.Show(scene =>
        {
            scene.RenderSettings.Fog = false;
            scene.Origin.ShaderPeriod = TerrainMaterials.PATTERN_PERIOD;
            var globals = window.Runtime.Graphics;
            globals.SetGlobalFloat("U_TERRAIN_HEIGHT_MAGNITUDE", 30f);
            globals.SetGlobalFloat("U_TERRAIN_SCALE_DIV", 3000f);
            globals.SetGlobalFloat("U_TERRAIN_SMOOTH_DIV", 2f);
            globals.SetGlobalFloat("U_ROAD_WIDTH_KOEF", 1.2f);
            // Looking down on a patch of ground 40 m beside the road, 2 km along it.
            var at = new Vector3(40f, 0f, 2000f);
            // Pitched by 90 degrees from 30 m up, the camera looks straight down on the patch.
            TestScenes.Camera(scene, at + new Vector3(0f, 30f, 0f), Quat.Euler(90f, 0f, 0f), Color.Black);
            TestScenes.Sun(scene, new Vector3(50f, 30f, 0f));
            var ground = scene.CreateObject("ground");
            ground.Transform.Position = at;
            var renderer = ground.AddComponent<MeshRenderer>();
            renderer.Mesh = TestScenes.Ground(200f);
            renderer.Material = TerrainMaterials.Build();
        });
        var scene = window.Runtime.ActiveScene;
        scene.Origin.Shift(new Vector3(0f, 0f, -1485f));
        var after = window.Again();

        // Two flat pictures would match whatever the shift did to the pattern, so the first must
        // show some contrast.
        Assert.True(before.Variety().LumaVariance > 20, "the grass has a pattern to compare");
        double difference = 0;
        for (int i = 0; i < before.Rgba.Length; i++) difference += Math.Abs(before.Rgba[i] - after.Rgba[i]);
        difference /= before.Rgba.Length;
        Assert.True(difference < 1.0, $"mean difference {difference:F2} of 255 per channel");
        // Proves that the shift took place, from 2000 to 515; had nothing moved, equal pictures
        // would mean nothing.
        Assert.Equal(2000f - 1485f, scene.FindObject("ground").Transform.Position.Z);
    }
}
