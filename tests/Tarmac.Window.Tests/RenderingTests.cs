/*
 * Opens one raylib window of 640 by 360 for a whole xUnit collection and checks what the renderer
 * draws into it. A test hands Show a lambda that builds a scene; Show registers and boots it, then
 * Again steps a few fixed frames, saves a screenshot and loads it back as pixels. The tests then
 * compare pixel colours, the mean position of a colour, or the renderer's counts for its last
 * frame. Runtime, platform and screen resolution are shared by all tests in the collection, so a
 * test that changes one of them puts it back in a finally block.
 */
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Raylib;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.content;

namespace Tarmac.Window.Tests;

/// <summary>One window for the in-process rendering checks (raylib has one window per process).</summary>
public sealed class WindowFixture : IDisposable
{
    /// <summary>
    /// xUnit builds the fixture once for the collection, before its first test. The order matters:
    /// the shader set is complete before the platform is created with it, and the runtime gets the
    /// platform only after frame keeping is switched on.
    /// </summary>
    public WindowFixture()
    {
        // Checked first, so a machine without a display gets this message and not a failure from
        // inside window creation.
        if (!RaylibPlatform.HasDisplay()) throw new InvalidOperationException("These tests need a display: run them under xvfb-run (scripts/test does).");
        Runtime = new GameRuntime(new RuntimeSettings { LogToStandardError = false });
        // The game's font and shaders (road, terrain, car paint, trees) and the test's own; plain materials and the sky are the
        // renderer's built-in ones.
        var shaders = RendererFiles.shaders();
        // Adds the shaders embedded in this test assembly, so materials can name them just as they
        // name the game's.
        shaders.AddAll(ShaderFiles.FromResources(typeof(WindowFixture).Assembly, "shaders/"));
        // The pixel positions in the tests rest on this size: 640 by 360 is 16:9, with its centre
        // at (320, 180).
        Platform = RaylibPlatform.Create(640, 360, false, "Tarmac rendering tests", RendererFiles.font(), shaders);
        ((Renderer)Platform.Renderer).KeepsFrames = true; // every test reads the screenshot of its last frame
        Runtime.Attach(Platform);
        // Simulated time comes from the 1/60 s step that Again passes to RunFrame, so the tests
        // have no need of frames paced to the display.
        Runtime.Time.TargetFrameRate = -1;
        Runtime.Time.VSyncCount = 0;
    }

    public GameRuntime Runtime { get; }
    public Platform Platform { get; }
    /// <summary>
    /// Both counters run on through all tests that share the fixture: one gives scene indices, the
    /// other screenshot file names.
    /// </summary>
    private int nextScene = 10, shots;

    /// <summary>Loads a scene, runs a few frames and returns the screenshot.</summary>
    public PngImage Show(Action<Scene> build, int frames = 3)
    {
        // A fresh index for each call, so a new scene does not take the place of one registered
        // earlier: the first is 10, the next 11.
        int index = nextScene++;
        Runtime.Scenes.Register(index, "test " + index, build);
        // The build lambda has run by the time Show returns, which is why tests can keep using
        // objects they captured in it.
        Runtime.Boot(index);
        return Again(frames);
    }

    /// <summary>Runs a few more frames of the current scene and returns the screenshot.</summary>
    public PngImage Again(int frames = 3)
    {
        // The step is fixed, so a picture does not depend on the machine's speed; the default
        // three frames make 0.05 s of simulated time.
        for (int i = 0; i < frames; i++) Runtime.RunFrame(1f / 60f);
        // The process id keeps parallel test runs apart in the shared temp folder, the counter
        // keeps shots of one run apart.
        string path = Path.Combine(Path.GetTempPath(), $"tarmac-render-{Environment.ProcessId}-{shots++}.png");
        Assert.True(Platform.Renderer.SaveScreenshot(path), "screenshot not written");
        var image = PngImage.Load(path);
        // The pixels are in memory by now, so the file can go before the test looks at the image.
        File.Delete(path);
        return image;
    }

    /// <summary>
    /// The runtime shuts down while its window still exists; the platform it was attached to is
    /// closed after it.
    /// </summary>
    public void Dispose()
    {
        Runtime.Shutdown();
        Platform.Dispose();
    }
}

/// <summary>Every in-process test shares the one window and runs one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    /// <summary>
    /// The collection definition and the test classes refer to this one constant. A class naming
    /// another collection would not be given this fixture.
    /// </summary>
    public const string Name = "window";
}

[Collection(WindowCollection.Name)]
public sealed class RenderingTests
{
    /// <summary>
    /// Comes out at about 26 in each channel, far below the 120 that Reddish and Bluish ask for, so
    /// empty background does not count as either colour.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    /// <summary>
    /// xUnit makes a new instance of this class for each test, but passes the same fixture to all
    /// of them.
    /// </summary>
    private readonly WindowFixture window;

    public RenderingTests(WindowFixture window) { this.window = window; }

    /// <summary>
    /// Asks for one strong channel and two weak ones, so white or grey fails however bright it is,
    /// while shaded red still passes.
    /// </summary>
    private static bool Reddish((byte R, byte G, byte B, byte A) p) => p.R > 120 && p.G < 80 && p.B < 80;
    private static bool Bluish((byte R, byte G, byte B, byte A) p) => p.B > 120 && p.R < 80 && p.G < 80;

    /// <summary>
    /// The camera stands 6 m back and looks along +z. With a 60° vertical view, half the picture is
    /// about 6.16 m wide and 3.46 m high there, so x = 2 lands near pixel 424 of 640 and y = 1.5
    /// near row 102 of 360. A mirrored picture would put the red cube near 216, an upside-down one
    /// the blue cube near row 258.
    /// </summary>
    [Fact]
    public void What_lies_at_plus_x_shows_on_the_right_and_up_is_up()
    {
        var cube = TestScenes.Cube();
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 0, -6), Quaternion.Identity, Background);
            TestScenes.Sun(scene, new Vector3(30, 20, 0));
            scene.RenderSettings.Fog = false;
            scene.RenderSettings.AmbientColor = new Color(0.5f, 0.5f, 0.5f);
            TestScenes.Solid(scene, "red at +x", cube, Color.Red, new Vector3(2, 0, 0));
            TestScenes.Solid(scene, "blue above", cube, Color.Blue, new Vector3(0, 1.5f, 0));
        });

        var red = img.Centroid(Reddish);
        var blue = img.Centroid(Bluish);
        // The counts are checked before the positions, since the mean position of a few stray
        // pixels would say nothing about the cube.
        Assert.True(red.Count > 200, $"the red cube is not drawn ({red.Count} pixels)");
        Assert.True(blue.Count > 200, $"the blue cube is not drawn ({blue.Count} pixels)");
        Assert.True(red.X > img.Width * 0.6f, $"the cube at +x is at x = {red.X:F0} of {img.Width}, not on the right");
        Assert.True(blue.Y < img.Height * 0.4f, $"the cube at +y is at y = {blue.Y:F0} of {img.Height}, not at the top");
    }

    /// <summary>
    /// A yaw of -30° makes the sun shine along about (-0.5, 0, 0.87). The -z face meets it with a
    /// cosine of 0.87, while for the -x face the cosine is -0.5, which leaves that face the ambient
    /// light alone.
    /// </summary>
    [Fact]
    public void The_sunlit_face_is_brighter_than_the_face_turned_away()
    {
        var cube = TestScenes.Cube();
        // Camera to the front left, looking at the cube's -z face (lit) and its -x face (away from a sun shining towards -x).
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(-3, 0, -3), Quat.LookRotation(new Vector3(3, 0, 3)), Background);
            TestScenes.Sun(scene, new Vector3(0, -30, 0)); // shines along +z turned towards -x: lights the -z face
            scene.RenderSettings.Fog = false;
            scene.RenderSettings.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
            TestScenes.Solid(scene, "white cube", cube, Color.White, Vector3.Zero);
        });

        // Left half of the cube on screen is its -x face, the right half its -z face.
        var left = img.Pixel(img.Width / 2 - 40, img.Height / 2);
        var right = img.Pixel(img.Width / 2 + 40, img.Height / 2);
        // The edge between the two faces is at the centre of the picture, so 40 pixels to either
        // side is well inside one face. The margin of 40 levels keeps small shading differences
        // from passing as sunlight.
        Assert.True(right.R > left.R + 40, $"lit face {right.R}, face turned away {left.R}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_faces_are_culled_unless_the_material_is_double_sided(bool doubleSided)
    {
        var ground = TestScenes.Ground(50);
        var img = window.Show(scene =>
        {
            // Below the ground, looking up at its back.
            TestScenes.Camera(scene, new Vector3(0, -3, 0), Quat.Euler(-60, 0, 0), Background);
            scene.RenderSettings.Fog = false;
            // No sun is placed here, so full ambient light is what makes the ground's back visible
            // when it is drawn, whichever way its normal points.
            scene.RenderSettings.AmbientColor = Color.White;
            TestScenes.Solid(scene, "ground", ground, Color.Red, Vector3.Zero).Material.DoubleSided = doubleSided;
        });

        // The parameter is also the expected result: a double-sided ground fills the centre with
        // red, a single-sided one leaves the background there.
        Assert.Equal(doubleSided, Reddish(img.Pixel(img.Width / 2, img.Height / 2)));
    }

    [Fact]
    public void Fog_fades_distant_ground_into_the_fog_colour()
    {
        var ground = TestScenes.Ground(4000);
        var fog = new Color(0.9f, 0.6f, 0.2f);
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 2, 0), Quaternion.Identity, Background);
            TestScenes.Sun(scene, new Vector3(50, 0, 0));
            var rs = scene.RenderSettings;
            rs.Fog = true;
            rs.FogMode = FogMode.Linear;
            rs.FogColor = fog;
            // Linear fog is absent up to 5 m and complete from 150 m, so the two sampled pixels
            // have to lie on either side of that span.
            rs.FogStart = 5;
            rs.FogEnd = 150;
            TestScenes.Solid(scene, "ground", ground, new Color(0.1f, 0.5f, 0.1f), Vector3.Zero);
        });

        // 175 rows below the centre, seen from 2 m up, is ground about 4 m away, nearer than
        // FogStart.
        var near = img.Pixel(img.Width / 2, img.Height - 5);
        var far = img.Pixel(img.Width / 2, img.Height / 2 + 3); // just below the horizon, hundreds of metres away
        Assert.True(near.G > near.R, $"near ground {near} should still be green");
        // The fog colour in bytes is 0.9 * 255 = 230 and 0.6 * 255 = 153. Three rows below the
        // horizon the ground is roughly 200 m off, past FogEnd, so nothing of its green should
        // remain.
        Assert.True(Math.Abs(far.R - 230) < 25 && Math.Abs(far.G - 153) < 25, $"far ground {far} should be the fog colour");
    }

    /// <summary>
    /// The on-screen centres lie slightly outside the view while part of each cube reaches into it,
    /// so culling by centre point would lose all four.
    /// </summary>
    [Fact]
    public void Meshes_off_screen_are_skipped_and_those_at_the_edges_still_drawn()
    {
        var cube = TestScenes.Cube();
        // At 10 m a 60° vertical view spans ±5.77 m up and ±10.26 m across (16:9).
        var onScreen = new[] { new Vector3(-10.3f, 0, 10), new Vector3(10.3f, 0, 10), new Vector3(0, 5.9f, 10), new Vector3(0, -5.9f, 10) };
        // One behind the camera, one wholly past the right edge (14 m against 10.26 m) and one
        // beyond the far clip distance of 1000 set below.
        var offScreen = new[] { new Vector3(0, 0, -5), new Vector3(14f, 0, 10), new Vector3(0, 0, 1200) };
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, Vector3.Zero, Quaternion.Identity, Background).GetComponent<Camera>().FarClip = 1000;
            scene.RenderSettings.Fog = false;
            foreach (var p in onScreen.Concat(offScreen)) TestScenes.Solid(scene, "cube", cube, Color.Red, p, "unlit");
        });

        // The visible cubes, drawn straight into the window (no scene picture to compose at full size); a cube has 12 triangles.
        Assert.Equal(new RenderCounts(onScreen.Length, onScreen.Length * 12, 0), window.Platform.Renderer.LastFrame);
        Assert.True(Reddish(img.Pixel(1, img.Height / 2)) && Reddish(img.Pixel(img.Width - 2, img.Height / 2)), "cubes at the side edges are missing");
        Assert.True(Reddish(img.Pixel(img.Width / 2, 1)) && Reddish(img.Pixel(img.Width / 2, img.Height - 2)), "cubes at the top and bottom edges are missing");
    }

    [Fact]
    public void An_instanced_batch_draws_every_instance_in_one_call()
    {
        var cube = TestScenes.Cube();
        var matrices = new Matrix4x4[5];
        // Centres at x = -4, -2, 0, 2 and 4. From 8 m away they are about 78 pixels apart, which
        // leaves background between neighbours.
        for (int i = 0; i < 5; i++) matrices[i] = Matrix4x4.CreateTranslation(-4 + i * 2, 0, 0);
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 0, -8), Quaternion.Identity, Background);
            TestScenes.Sun(scene, new Vector3(30, 20, 0));
            scene.RenderSettings.Fog = false;
            scene.RenderSettings.AmbientColor = new Color(0.5f, 0.5f, 0.5f);
            var requests = scene.CreateObject("batch").AddComponent<FrameRequests>();
            requests.Mesh = cube;
            requests.Material = new Material("standard") { Color = Color.Red };
            requests.Matrices = matrices;
        });

        // Five separate red blobs along the middle row.
        int blobs = 0;
        // Remembers whether the pixel to the left was red, so a blob is counted once, at its first
        // pixel; starting at false also counts one that touches the left edge.
        bool inside = false;
        for (int x = 0; x < img.Width; x++)
        {
            bool red = Reddish(img.Pixel(x, img.Height / 2));
            if (red && !inside) blobs++;
            inside = red;
        }
        Assert.Equal(5, blobs);
        Assert.Equal(new RenderCounts(1, 5 * 12, 5), window.Platform.Renderer.LastFrame); // the batch, and no scene picture at full size
    }

    [Fact]
    public void Copies_of_a_mesh_in_one_material_are_drawn_in_one_instanced_call_and_a_copy_with_its_own_values_apart()
    {
        var cube = TestScenes.Cube();
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 0, -8), Quaternion.Identity, Background);
            TestScenes.Sun(scene, new Vector3(30, 20, 0));
            scene.RenderSettings.Fog = false;
            scene.RenderSettings.AmbientColor = new Color(0.5f, 0.5f, 0.5f);
            // The four copies get this same Material object in place of the one Solid gave them;
            // sharing both mesh and material is what lets them go out in one call.
            var shared = new Material("standard") { Color = Color.Red };
            for (int i = 0; i < 4; i++) TestScenes.Solid(scene, "cube", cube, Color.Red, new Vector3(-4 + i * 2, 0, 0)).Material = shared;
            var apart = TestScenes.Solid(scene, "blue cube", cube, Color.Red, new Vector3(4, 0, 0));
            apart.Material = shared;
            // The block changes the colour for this renderer alone and leaves the shared material
            // red. The cube was also created red, so a block that was ignored would show up as a
            // fifth red run.
            var block = new MaterialPropertyBlock();
            block.SetColor("_Color", Color.Blue);
            apart.SetPropertyBlock(block);
        });

        var row = Enumerable.Range(0, img.Width).Select(x => img.Pixel(x, img.Height / 2)).ToList();
        // Counts where a run of the colour starts: a matching pixel at x = 0 or with a
        // non-matching one to its left.
        int runs(Func<(byte R, byte G, byte B, byte A), bool> colour) => row.Where((p, x) => colour(p) && (x == 0 || !colour(row[x - 1]))).Count();
        Assert.Equal(4, runs(Reddish));
        Assert.Equal(1, runs(Bluish));
        // The lone cube adds its 12 triangles to the total of 60, but not to the instance count,
        // which stays at 4.
        Assert.Equal(new RenderCounts(2, 5 * 12, 4), window.Platform.Renderer.LastFrame); // four as one call, the blue one alone
    }

    [Fact]
    public void Text_is_drawn_with_the_font_and_measured_the_same_way()
    {
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, Vector3.Zero, Quaternion.Identity, Background);
            scene.CreateObject("text").AddComponent<FrameRequests>().Text = "TARMAC 123";
        });

        // The measured size is compared with drawn pixels, so 48 has to be the size at which
        // FrameRequests draws its text.
        var size = window.Runtime.Graphics.TextMeasurer.Measure("TARMAC 123", 48);
        // Rules out the approximate measurer, whose widths could fall in the range without the
        // font being used.
        Assert.IsNotType<ApproximateTextMeasurer>(window.Runtime.Graphics.TextMeasurer);
        // The limits start inside out, so the first bright pixel sets all four; if there is none,
        // maxX stays -1 and the check below fails.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var p = img.Pixel(x, y);
                // Counts near-white pixels only, so soft glyph edges may drop out and make the box
                // slightly smaller than the ink.
                if (p.R < 200 || p.G < 200 || p.B < 200) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        Assert.True(maxX > 0, "no text on screen");
        Assert.InRange(minX, 18, 26);
        Assert.InRange(maxX - minX + 1, size.X - 8, size.X + 2); // glyph ink sits inside the advance box
        Assert.InRange(maxY - minY + 1, 48 * 0.5f, 48 * 1.1f);
    }

    /// <summary>
    /// 4096 zero bytes do not make a font file. Loading them has to log exactly one error, and
    /// measuring must still give a plausible width for six letters at size 20.
    /// </summary>
    [Fact]
    public void A_font_that_does_not_load_is_reported_and_text_still_measures_in_the_built_in_font()
    {
        var log = new Tarmac.Engine.Logging.Log();
        using var fonts = new FontSet(log, new FontFile("zeros.ttf", new byte[4096]));

        Assert.Equal(1, log.Errors);
        Assert.InRange(fonts.Measure("TARMAC", 20).X, 20, 200);
    }

    [Fact]
    public void A_smaller_render_size_is_scaled_up_to_fill_the_window()
    {
        var cube = TestScenes.Cube();
        // Half the window's size in each direction, which makes the renderer draw the scene into a
        // smaller picture first.
        window.Runtime.Screen.SetResolution(320, 180, true);
        try
        {
            var img = window.Show(scene =>
            {
                TestScenes.Camera(scene, new Vector3(0, 0, -6), Quaternion.Identity, Background);
                TestScenes.Sun(scene, new Vector3(30, 20, 0));
                scene.RenderSettings.Fog = false;
                scene.RenderSettings.AmbientColor = new Color(0.5f, 0.5f, 0.5f);
                TestScenes.Solid(scene, "red at +x", cube, Color.Red, new Vector3(2, 0, 0));
            });
            Assert.Equal((640, 360), (img.Width, img.Height));
            var red = img.Centroid(Reddish);
            // Scaled up, the cube is near x = 424, as at full size, and halfway down. Left at 320
            // by 180 its x would be about 212, short of the 384 asked for.
            Assert.True(red.X > img.Width * 0.6f && red.Y > img.Height * 0.35f && red.Y < img.Height * 0.65f,
                $"the cube sits at ({red.X:F0}, {red.Y:F0}) of the window");
            Assert.Equal(2, window.Platform.Renderer.LastFrame.DrawCalls); // the cube, then its picture drawn scaled up
        }
        finally
        {
            // The window is shared: without this, later tests would draw at half size and count
            // one draw call too many.
            window.Runtime.Screen.SetResolution(640, 360, false);
        }
    }
}
