/*
 * Checks materials, lights, mesh and texture uploads, skies, particles, colour grading and UI
 * commands by reading pixels from the shared window. Each test builds a small scene through the
 * fixture's Show, often looking straight down on a flat ground or straight ahead at cubes, and
 * samples points whose colour can be worked out beforehand. Some change a light, mesh or texture
 * afterwards and call Again, which draws the same scene without rebuilding it. Two helpers serve
 * them: ChannelTolerance compares colours loosely, and UiRequests repeats a list of UI commands
 * each frame.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Window.Tests;

/// <summary>Materials, lights, uploads and the UI commands, each seen in a small picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class SurfaceTests
{
    /// <summary>
    /// About 13 in each channel, so untouched background passes the tests' "dark" limits of 20 and
    /// 30.
    /// </summary>
    private static readonly Color Dark = new(0.05f, 0.05f, 0.05f);
    private readonly WindowFixture window;

    public SurfaceTests(WindowFixture window) { this.window = window; }

    /// <summary>
    /// Removes fog and ambient light, so what a test sees comes from its own lamps, emission or
    /// unlit colours.
    /// </summary>
    private static void Darkness(Scene scene)
    {
        scene.RenderSettings.Fog = false;
        scene.RenderSettings.AmbientColor = Color.Black;
    }

    private static Texture2D TwoColours(Color left, Color right)
    {
        // Point filtering, no mip maps and clamping keep the two texels from mixing, so each half
        // of the texture shows one pure colour.
        var t = new Texture2D(2, 1) { Filter = TextureFilter.Point, MipMaps = false, Wrap = TextureWrap.Clamp };
        t.SetPixel(0, 0, left);
        t.SetPixel(1, 0, right);
        // The pixels set above count as changed once Apply is called; the upload test relies on
        // the same order.
        t.Apply();
        return t;
    }

    // The vertex-lit shader lights the same at the vertices of a fine enough mesh (cells of half a metre here).
    [Theory]
    [InlineData("standard", 1)]
    [InlineData("vertex_lit", 200)]
    public void A_spot_light_lights_its_cone_and_leaves_the_rest_dark_and_switched_off_lights_nothing(string shader, int cells)
    {
        // Assigned inside the build lambda and used after Show has returned, to switch the lamp
        // off and on.
        Light light = null;
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 10, 0), Quat.Euler(90, 0, 0), Dark);
            Darkness(scene);
            // Per-vertex lighting needs vertices inside the cone: 200 cells over 100 m put one
            // every 0.5 m, while a single cell has them at the far corners alone.
            TestScenes.Solid(scene, "ground", TestScenes.Ground(100, cells), Color.White, Vector3.Zero, shader);
            var lamp = scene.CreateObject("headlight");
            lamp.Transform.Position = new Vector3(0, 5, 0);
            lamp.Transform.Rotation = Quat.Euler(90, 0, 0); // straight down
            light = lamp.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.SpotAngle = 40;
            // The range reaches past the sampled corner, which is about 12.4 m from the lamp, so
            // darkness there is the work of the cone and not of distance.
            light.Range = 20;
            light.Intensity = 2;
        });

        var centre = img.Pixel(img.Width / 2, img.Height / 2);
        // Seen from 10 m up, this pixel is ground about 11 m from the centre. Even a cone opening
        // 40° to each side would end about 4.2 m out at the lamp's height of 5 m.
        var corner = img.Pixel(10, 10);
        Assert.True(centre.R > 150, $"inside the cone {centre}");
        Assert.True(corner.R < 20, $"outside the cone {corner}");

        // With no lamp lit the ground is drawn by the shaders' variants without lamps, and back with them when one is.
        light.Enabled = false;
        var off = window.Again().Pixel(img.Width / 2, img.Height / 2);
        Assert.True(off.R < 20, $"under the lamp switched off {off}");
        light.Enabled = true;
        var on = window.Again().Pixel(img.Width / 2, img.Height / 2);
        // Compared without tolerance: going to the variants without lamps and back must give
        // exactly the same colour.
        Assert.Equal(centre, on);
    }

    [Fact]
    public void Emission_glows_without_light_and_does_not_leak_to_the_next_material()
    {
        var cube = TestScenes.Cube();
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 0, -6), Quaternion.Identity, Dark);
            Darkness(scene);
            // A black surface reflects nothing, so red on this cube can come from its emission
            // alone.
            var glowing = TestScenes.Solid(scene, "brake light", cube, Color.Black, new Vector3(-1.5f, 0, 0));
            glowing.Material.SetColor("_EmissionColor", new Color(1f, 0.1f, 0.1f));
            // White and unlit by anything, this cube would show an emission value left over from
            // its neighbour at once.
            TestScenes.Solid(scene, "plain", cube, Color.White, new Vector3(1.5f, 0, 0));
        });

        // An offset of 1.5 m seen from 6 m is about 78 pixels, so 80 to either side of the centre
        // falls on the cubes.
        var lit = img.Pixel(img.Width / 2 - 80, img.Height / 2);
        var plain = img.Pixel(img.Width / 2 + 80, img.Height / 2);
        Assert.True(lit.R > 200 && lit.G < 60, $"emissive cube {lit}");
        Assert.True(plain.R < 30, $"the next cube in the dark {plain} picked up the emission");
    }

    [Fact]
    public void A_property_block_overrides_the_shared_material_per_renderer()
    {
        var cube = TestScenes.Cube();
        var shared = new Material("unlit") { Color = Color.Red };
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 0, -6), Quaternion.Identity, Dark);
            Darkness(scene);
            // The first cube has no block and shows the material's own colour, the second gets a
            // block that replaces it.
            foreach (var (x, block) in new[] { (-1.5f, (MaterialPropertyBlock)null), (1.5f, new MaterialPropertyBlock()) })
            {
                var r = TestScenes.Solid(scene, "car", cube, Color.White, new Vector3(x, 0, 0), "unlit");
                // Both renderers hold the same Material object, so a block that wrote into the
                // material would turn the left cube blue as well.
                r.Material = shared;
                if (block == null) continue;
                block.SetColor("_Color", Color.Blue);
                r.PropertyBlock = block;
            }
        });

        var left = img.Pixel(img.Width / 2 - 80, img.Height / 2);
        var right = img.Pixel(img.Width / 2 + 80, img.Height / 2);
        Assert.True(left.R > 200 && left.B < 30, $"shared colour {left}");
        Assert.True(right.B > 200 && right.R < 30, $"block colour {right}");
    }

    [Fact]
    public void Transparent_materials_blend_over_what_is_behind()
    {
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 10, 0), Quat.Euler(90, 0, 0), Dark);
            Darkness(scene);
            TestScenes.Solid(scene, "blue floor", TestScenes.Ground(100), Color.Blue, Vector3.Zero, "unlit");
            var glass = TestScenes.Solid(scene, "red glass", TestScenes.Ground(100), new Color(1, 0, 0, 0.5f), new Vector3(0, 1, 0), "unlit");
            // An alpha of 0.5 is not enough by itself for this test; the material is also marked
            // transparent so that it blends.
            glass.Material.Transparent = true;
        });

        var p = img.Pixel(img.Width / 2, img.Height / 2);
        // Half red over full blue gives 0.5 * 255, about 128, in both channels. An opaque pane
        // would give red 255 and blue 0.
        Assert.InRange(p.R, 100, 155);
        Assert.InRange(p.B, 100, 155);
    }

    [Fact]
    public void Changed_meshes_and_textures_are_uploaded_again()
    {
        var quad = TestScenes.Ground(4);
        // Both texels start red, so the sign has one colour and a later change to green is plain
        // wherever it is sampled.
        var texture = TwoColours(Color.Red, Color.Red);
        MeshRenderer r = null;
        var before = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 10, 0), Quat.Euler(90, 0, 0), Dark);
            Darkness(scene);
            r = TestScenes.Solid(scene, "sign", quad, Color.White, Vector3.Zero, "unlit");
            r.Material.MainTexture = texture;
        });
        // Makes sure the first version was drawn, and so uploaded, before the mesh and the texture
        // are changed.
        Assert.True(before.Pixel(before.Width / 2, before.Height / 2).R > 200);

        // Same vertex count (updated in place): the quad slides to +x; the texture turns green.
        var moved = quad.Vertices.Select(v => v + new Vector3(6, 0, 0)).ToArray();
        quad.SetVertices(moved);
        // Bounds do not follow from SetVertices here; they are recalculated so that they describe
        // the quad's new place.
        quad.RecalculateBounds();
        texture.SetPixel(0, 0, Color.Green);
        texture.SetPixel(1, 0, Color.Green);
        texture.Apply();
        var after = window.Again();

        var centre = after.Pixel(after.Width / 2, after.Height / 2);
        Assert.True(centre.G < 30 && centre.R < 30, $"the old quad is still drawn at the centre: {centre}");
        // In whole numbers: 6 * 360 / 2 / 10 = 108, then 108 * 173 / 100 = 186, which gives x =
        // 506. The factor 1.73 is 1 / tan 30°, from the 60° vertical view, and 10 is the camera's
        // height.
        var right = after.Pixel(after.Width / 2 + 6 * after.Height / 2 / 10 * 173 / 100, after.Height / 2); // 6 m to the right
        Assert.True(right.G > 200 && right.R < 30, $"the moved quad {right} should show the new texture");
    }

    [Fact]
    public void Global_values_reach_every_shader_that_declares_them_and_material_values_do_not_leak()
    {
        var cube = TestScenes.Cube();
        var graphics = window.Runtime.Graphics;
        // Set on the runtime's graphics and not on a material, so both cubes must see these values
        // without naming them.
        graphics.SetGlobalFloatArray("TEST_ARRAY", new[] { 0f, 0f, 1f, 0f });
        graphics.SetGlobalFloat("TEST_GLOBAL", 0.5f);
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 0, -6), Quaternion.Identity, Dark);
            var tinted = TestScenes.Solid(scene, "tinted", cube, Color.White, new Vector3(-1.5f, 0, 0), "test_values");
            tinted.Material.SetColor("_Tint", Color.Blue);
            tinted.Material.SetFloat("_Scale", 1f);
            // Uses the same shader as the tinted cube but sets neither _Tint nor _Scale, so a
            // value left from that cube would show as blue.
            TestScenes.Solid(scene, "untinted", cube, Color.White, new Vector3(1.5f, 0, 0), "test_values");
        });

        var left = img.Pixel(img.Width / 2 - 80, img.Height / 2);
        var right = img.Pixel(img.Width / 2 + 80, img.Height / 2);
        // Both cubes share red and green; green is the global 0.5 * 255, about 128. Blue differs:
        // 255 where the tint is set, 0 where it is not.
        Assert.Equal((255, 128, 255), (left.R, left.G, (int)left.B), new ChannelTolerance(2));
        Assert.Equal((255, 128, 0), (right.R, right.G, (int)right.B), new ChannelTolerance(2));
    }

    [Fact]
    public void A_mesh_whose_triangles_name_missing_vertices_is_refused_with_an_error()
    {
        var broken = TestScenes.Ground(100);
        // The first triangle is valid and the second names vertex 99. The whole mesh is refused,
        // not just the bad triangle.
        broken.SetTriangles(new[] { 0, 1, 2, 0, 2, 99 });
        // The log is shared with earlier tests, so the check is on the increase and not on the
        // total.
        int errorsBefore = window.Runtime.Log.Errors;
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 10, 0), Quat.Euler(90, 0, 0), Dark);
            TestScenes.Solid(scene, "broken", broken, Color.Red, Vector3.Zero, "unlit");
        });

        Assert.True(img.Pixel(img.Width / 2, img.Height / 2).R < 30);
        Assert.Equal(errorsBefore + 1, window.Runtime.Log.Errors); // reported once, not every frame
    }

    /// <summary>
    /// A 16-bit index reaches 65,536 vertices and the grid has 90,000, so it takes two parts.
    /// </summary>
    [Fact]
    public void A_mesh_beyond_16_bit_indices_is_drawn_whole_in_parts()
    {
        const int side = 300; // 90,000 vertices
        var grid = new Mesh("big grid");
        var v = new Vector3[side * side];
        for (int z = 0; z < side; z++)
            for (int x = 0; x < side; x++) v[z * side + x] = new Vector3(x - side / 2f, 0, z - side / 2f) * 0.2f;
        var t = new List<int>();
        // Stops one short of the last row, as each cell also uses the row after it; the inner loop
        // does the same for columns.
        for (int z = 0; z + 1 < side; z++)
            for (int x = 0; x + 1 < side; x++)
            {
                // a is a cell's near left corner and b the one a row further on. For the first
                // cell a = 0 and b = 300, giving triangles 0, 300, 301 and 0, 301, 1, wound so
                // that their front faces up to the camera.
                int a = z * side + x, b = a + side;
                t.AddRange(new[] { a, b, b + 1, a, b + 1, a + 1 });
            }
        grid.SetVertices(v);
        grid.SetTriangles(t.ToArray());
        grid.RecalculateNormals();
        grid.RecalculateBounds();

        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 20, 0), Quat.Euler(90, 0, 0), Dark);
            TestScenes.Solid(scene, "grid", grid, Color.Red, Vector3.Zero, "unlit");
        });

        // The corners and the centre are sampled so that a lost part of the mesh leaves at least
        // one of them dark.
        foreach (var (x, y) in new[] { (5, 5), (img.Width - 5, 5), (img.Width / 2, img.Height / 2), (5, img.Height - 5), (img.Width - 5, img.Height - 5) })
            Assert.True(img.Pixel(x, y).R > 200, $"hole in the big mesh at ({x}, {y})");
        Assert.Equal(new RenderCounts(2, (side - 1) * (side - 1) * 2, 0), window.Platform.Renderer.LastFrame); // two parts, straight into the window
    }

    [Fact]
    public void The_sky_material_paints_overhead_and_below_the_horizon_behind_the_scene()
    {
        var img = window.Show(scene =>
        {
            // The sky is asked for here; the camera then shows the Skybox material set below in
            // place of the plain colour.
            TestScenes.Camera(scene, Vector3.Zero, Quaternion.Identity, Dark, sky: true);
            scene.RenderSettings.Fog = false;
            var sky = new Material("sky");
            sky.SetColor("_SkyTint", new Color(0.1f, 0.2f, 0.9f));
            sky.SetColor("_GroundColor", new Color(0.1f, 0.6f, 0.1f));
            scene.RenderSettings.Skybox = sky;
            TestScenes.Solid(scene, "red cube", TestScenes.Cube(), Color.Red, new Vector3(0, 0, 4), "unlit");
        });

        // Taken at a quarter of the width to stay clear of the cube in the middle. With a level
        // camera the top row looks about 30° up and the bottom row about 30° down.
        var top = img.Pixel(img.Width / 4, 2);
        var bottom = img.Pixel(img.Width / 4, img.Height - 2);
        var middle = img.Pixel(img.Width / 2, img.Height / 2);
        Assert.True(top.B > 150 && top.B > top.G, $"overhead {top}");
        Assert.True(bottom.G > 100 && bottom.G > bottom.B, $"below the horizon {bottom}");
        Assert.True(middle.R > 200 && middle.B < 30, $"the cube {middle} must stay in front of the sky");
    }

    [Fact]
    public void A_particle_emitter_draws_its_flakes_in_front_of_the_camera_in_one_instanced_draw()
    {
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, Vector3.Zero, Quaternion.Identity, Dark);
            Darkness(scene);
            // Has to come after Darkness, which sets the ambient colour to black; the flakes are
            // lit by nothing else.
            scene.RenderSettings.AmbientColor = Color.White;
            var snow = scene.CreateObject("snow").AddComponent<ParticleEmitter>();
            snow.Mesh = TestScenes.Cube("flake");
            snow.Material = new Material("standard") { Color = new Color(1f, 1f, 1f, 0.9f), Transparent = true, DoubleSided = true };
            snow.MaxParticles = 400;
            snow.VolumeSize = new Vector3(8f, 5f, 10f);
            // Moves the 10 m deep volume 8 m ahead, so that it lies in front of the camera, which
            // looks along +z.
            snow.VolumeOffset = new Vector3(0f, 0f, 8f);
            snow.Velocity = new Vector3(0f, -1f, 0f);
            snow.ParticleSize = new Vector2(0.15f, 0.15f);
            snow.FadeSeconds = 0f;
            snow.EmissionEnabled = true;
        });

        // Every second pixel in both directions is sampled, 320 * 180 = 57,600 in all. The upper
        // limit of 640 * 360 / 8 = 28,800 is half of those, so a picture flooded with white fails
        // too.
        int bright = 0;
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
                if (img.Pixel(x, y).R > 150) bright++;
        Assert.InRange(bright, 200, img.Width * img.Height / 8);
        // All of MaxParticles are drawn by the last of the three frames, without a slow build-up.
        Assert.Equal(400, window.Platform.Renderer.LastFrame.Instances);
    }

    /// <summary>
    /// firstShare is the part of the result that should come from the first picture, that is 1 -
    /// blend.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void The_cube_map_sky_shows_each_direction_and_blends_its_two_pictures(float blend, float exposure, float firstShare)
    {
        // Red ahead, green to the right, blue overhead; the second picture is plain white.
        var axes = new Cubemap(32, "axes");
        axes.Paint(d =>
        {
            // On a unit vector each component is the cosine of the angle to its axis, so a colour
            // is full along its axis and fades to 0 at 90°.
            var n = Vector3.Normalize(d);
            return new Color(MathF.Max(n.Z, 0f), MathF.Max(n.X, 0f), MathF.Max(n.Y, 0f));
        });
        var white = new Cubemap(4, "white");
        white.Paint(_ => Color.White);

        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, Vector3.Zero, Quaternion.Identity, Dark, sky: true);
            scene.RenderSettings.Fog = false;
            var sky = new Material("skybox");
            sky.SetCubemap("_Tex", axes);
            sky.SetCubemap("_Tex2", white);
            sky.SetFloat("_Blend", blend);
            sky.SetFloat("_Exposure", exposure);
            scene.RenderSettings.Skybox = sky;
        });

        // first is what the first picture has in that channel; the second adds 1 because it is
        // white. With exposure and share at 0.5, first = 1 gives 255 * 0.5 * 1, rounded to 128,
        // and first = 0 gives 255 * 0.5 * 0.5, rounded to 64.
        int Expected(float first) => (int)MathF.Round(255f * exposure * (first * firstShare + (1f - firstShare)));
        var ahead = img.Pixel(img.Width / 2, img.Height / 2);
        Assert.InRange(ahead.R, Expected(1f) - 12, Expected(1f) + 12);
        Assert.InRange(ahead.G, Expected(0f) - 12, Expected(0f) + 12);
        var right = img.Pixel(img.Width - 2, img.Height / 2);
        var top = img.Pixel(img.Width / 2, 1);
        // The white picture lifts all channels alike, so the directions are told apart only where
        // the first picture stands alone.
        if (firstShare == 1f)
        {
            // The right edge looks about 46° to the side, where green is about 0.72 * 255 = 183.
            // The top edge looks 30° up, where blue is about half, 127, hence the lower limit for
            // it.
            Assert.True(right.G > 120 && right.G > top.G, $"to the right {right}");
            Assert.True(top.B > 100 && top.B > right.B, $"overhead {top}");
        }
    }

    // The same grade whether the scene's shaders apply it (full size) or the pass that scales a smaller picture up does.
    [Theory]
    [InlineData(0f, 0f, 64, 64, false)]
    [InlineData(1f, 0f, 128, 128, false)]
    [InlineData(0f, 100f, 80, 48, false)]
    [InlineData(1f, 0f, 128, 128, true)]
    [InlineData(0f, 100f, 80, 48, true)]
    public void The_colour_grade_applies_exposure_and_white_balance(float exposure, float temperature, int red, int blue, bool scaled)
    {
        // Half the window's size brings in the pass that scales the picture up, which then has to
        // apply the grade.
        if (scaled) window.Runtime.Screen.SetResolution(320, 180, false);
        try
        {
            var img = window.Show(scene =>
            {
                TestScenes.Camera(scene, new Vector3(0, 10, 0), Quat.Euler(90, 0, 0), Dark);
                Darkness(scene);
                scene.RenderSettings.PostExposure = exposure;
                scene.RenderSettings.ColorTemperature = temperature;
                TestScenes.Solid(scene, "grey", TestScenes.Ground(100), new Color(0.25f, 0.25f, 0.25f), Vector3.Zero, "unlit");
            });

            var p = img.Pixel(img.Width / 2, img.Height / 2);
            // The grey is 0.25 * 255 = 64. One step of exposure doubles it to 128; a temperature
            // of 100 takes red to 80 (64 * 1.25) and blue to 48 (64 * 0.75).
            Assert.InRange(p.R, red - 10, red + 10);
            Assert.InRange(p.B, blue - 10, blue + 10);
        }
        finally
        {
            // Puts back the full size for the tests that share the window.
            if (scaled) window.Runtime.Screen.SetResolution(640, 360, false);
        }
    }

    [Fact]
    public void Ui_rectangles_images_and_clipping_draw_where_they_are_asked()
    {
        var texture = TwoColours(Color.Red, Color.Blue);
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, Vector3.Zero, Quaternion.Identity, Dark);
            scene.CreateObject("ui").AddComponent<UiRequests>().Commands = new[]
            {
                new UiCommand(UiCommandKind.Rect, new Vector2(10, 10), new Vector2(100, 50), Color.Green),
                new UiCommand(UiCommandKind.RoundedRect, new Vector2(10, 100), new Vector2(100, 100), Color.White, Roundness: 30),
                // The right half of the texture only: all blue.
                new UiCommand(UiCommandKind.Image, new Vector2(200, 10), new Vector2(100, 100), Color.White, Texture: texture, UvRect: new Vector4(0.5f, 0, 0.5f, 1)),
                new UiCommand(UiCommandKind.ClipBegin, new Vector2(400, 10), new Vector2(50, 50), Color.White),
                new UiCommand(UiCommandKind.Rect, new Vector2(400, 10), new Vector2(200, 200), Color.Yellow),
                new UiCommand(UiCommandKind.ClipEnd, new Vector2(400, 10), new Vector2(50, 50), Color.White),
            };
        });

        // UI positions count in window pixels from the top left. The first rectangle covers x 10
        // to 110 and y 10 to 60, so this is its middle, and x = 112 below lies just past its edge.
        var green = img.Pixel(60, 35);
        Assert.True(green.G > 200 && green.R < 30, $"rect {green}");
        Assert.True(img.Pixel(112, 35).G < 30, "the rect spills over its right edge");
        Assert.True(img.Pixel(60, 150).R > 200, "rounded rect centre");
        // Two pixels in from the corner at (10, 100). A corner arc of radius 30 is centred on (40,
        // 130), about 40 pixels away, so this point stays outside it.
        Assert.True(img.Pixel(12, 102).R < 30, "the rounded corner is filled in");
        var image = img.Pixel(250, 60);
        Assert.True(image.B > 200 && image.R < 30, $"image {image}");
        // The clip box covers x 400 to 450 and y 10 to 60. This point is in it, while (500, 100)
        // is inside the yellow rectangle but outside the box.
        Assert.True(img.Pixel(420, 30).R > 200, "inside the clip");
        Assert.True(img.Pixel(500, 100).R < 30, "the clip lets the rect through outside its box");
        // The rectangle, the rounded one, the image and the clipped rectangle make four; beginning
        // and ending a clip add no draw call.
        Assert.Equal(4, window.Platform.Renderer.LastFrame.DrawCalls); // four drawing commands over a scene drawn straight into the window
    }
}

/// <summary>Compares colours channel by channel within a tolerance.</summary>
public sealed class ChannelTolerance : IEqualityComparer<(int, int, int)>
{
    private readonly int tolerance;
    public ChannelTolerance(int tolerance) { this.tolerance = tolerance; }
    /// <summary>
    /// The limit is inclusive: with a tolerance of 2, an expected 128 accepts 126 to 130. A single
    /// channel beyond it makes the colours unequal.
    /// </summary>
    public bool Equals((int, int, int) a, (int, int, int) b) =>
        Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance && Math.Abs(a.Item3 - b.Item3) <= tolerance;
    /// <summary>
    /// Colours that count as equal must share a hash code, and with a tolerance their values can
    /// differ, so one constant serves for all.
    /// </summary>
    public int GetHashCode((int, int, int) c) => 0;
}

/// <summary>Sends a fixed list of UI commands every frame.</summary>
public sealed class UiRequests : Component
{
    /// <summary>
    /// Starts empty, so a component whose list has not been set draws nothing.
    /// </summary>
    public UiCommand[] Commands = Array.Empty<UiCommand>();

    protected override void Update()
    {
        // Sent again each frame and in array order, which matters for clipping: a clip applies to
        // the commands between its begin and its end.
        foreach (var c in Commands) Runtime.Graphics.DrawUi(c);
    }
}
