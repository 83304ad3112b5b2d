/*
 * Checks reflection probes by looking at their pictures. Two tests surround a probe with coloured
 * objects, let it take its picture, switch the objects off and show the picture as the sky, so
 * that whatever a turned camera then sees can only come from the probe. The third gives a probe's
 * picture to car paint and reads single pixels of the painted block. Colours are recognised by the
 * small predicates at the top, counted through PngImage.Centroid, and the window is shared through
 * the xUnit collection.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Window.Tests;

/// <summary>
/// A probe's picture, shown afterwards as the sky through a camera at the probe's point: what the probe saw along a
/// direction must be what a cube-map sampler reads along it. Then the car paint mirroring such a picture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReflectionProbeTests
{
    private static readonly Color Dark = new(0.05f, 0.05f, 0.05f);
    private readonly WindowFixture window;

    public ReflectionProbeTests(WindowFixture window) { this.window = window; }

    /// <summary>
    /// The gaps between the limits leave room for filtering and shading, yet keep the classes
    /// apart: a pixel with green between 60 and 150 is neither red nor yellow.
    /// </summary>
    private static bool Red((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G < 60 && p.B < 60;
    private static bool Green((byte R, byte G, byte B, byte A) p) => p.G > 150 && p.R < 60 && p.B < 60;
    private static bool Blue((byte R, byte G, byte B, byte A) p) => p.B > 150 && p.R < 60 && p.G < 60;
    private static bool Yellow((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G > 150 && p.B < 60;
    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;

    // The picture taken, the scene goes and the picture becomes the sky around the camera.
    private static void ShowAsSky(ReflectionProbe probe, Camera camera, IEnumerable<GameObject> scene)
    {
        // Without this the camera would see the objects themselves and the test would pass with an
        // empty probe.
        foreach (var go in scene) go.SetActive(false);
        var sky = new Material("skybox");
        sky.SetCubemap("_Tex", probe.Texture);
        // The second slot gets the same picture, so the sky cannot show anything but what the
        // probe saw.
        sky.SetCubemap("_Tex2", probe.Texture);
        camera.Scene.RenderSettings.Skybox = sky;
    }

    [Fact]
    public void A_probe_sees_each_direction_where_a_cube_sampler_reads_it_and_not_the_object_it_is_mounted_on()
    {
        var cube = TestScenes.Cube();
        // Filled in by the callback given to Show and used after it returns, once the probe has
        // had its first frame.
        Camera camera = null;
        ReflectionProbe probe = null;
        var seen = new List<GameObject>();
        window.Show(scene =>
        {
            camera = TestScenes.Camera(scene, Vector3.Zero, Quaternion.Identity, Dark, sky: true).GetComponent<Camera>();
            scene.RenderSettings.Fog = false;
            GameObject Wall(string name, Color colour, Vector3 at, float size)
            {
                var r = TestScenes.Solid(scene, name, cube, colour, at, "unlit");
                r.Transform.LocalScale = Vector3.One * size;
                seen.Add(r.GameObject);
                return r.GameObject;
            }
            Wall("red at +x", Color.Red, new Vector3(6, 0, 0), 4);
            Wall("green above", Color.Green, new Vector3(0, 6, 0), 4);
            Wall("blue ahead", Color.Blue, new Vector3(0, 0, 6), 4);
            // The only object off the axes. The large walls look the same when a cube face is
            // mirrored or flipped; this one would land in another corner. It also stands nearer
            // than the blue wall, so it is not hidden.
            Wall("yellow ahead, up and right", new Color(1, 1, 0), new Vector3(1.2f, 1.2f, 3.5f), 0.6f);

            // The probe sits inside a white shell on the object that carries it: a picture that shows white saw its own mount.
            var mount = TestScenes.Solid(scene, "mount", cube, Color.White, Vector3.Zero, "unlit");
            // The probe is inside the shell and faces its back sides. If those were culled, the
            // shell would be invisible even to a probe that wrongly draws its mount.
            mount.Material.DoubleSided = true;
            mount.Transform.LocalScale = Vector3.One * 1.5f;
            seen.Add(mount.GameObject);
            // Being a child of the mount is what ties the probe to the object it must leave out.
            var probeObject = scene.CreateObject("probe", mount.Transform);
            probe = probeObject.AddComponent<ReflectionProbe>(); // takes its picture at the end of its first frame
            probe.Resolution = 64;
        }, frames: 1);

        ShowAsSky(probe, camera, seen);

        PngImage Looking(Vector3 euler)
        {
            camera.Transform.Rotation = Quat.Euler(euler);
            return window.Again(2);
        }

        var ahead = Looking(Vector3.Zero);
        var blue = ahead.Centroid(Blue);
        var yellow = ahead.Centroid(Yellow);
        Assert.True(blue.Count > ahead.Width * ahead.Height / 10, $"ahead: {blue.Count} blue pixels");
        Assert.True(yellow.Count > 100, $"ahead: {yellow.Count} yellow pixels");
        // Seen from the centre the cube lies at 1.2 / 3.5 upwards, which a 60-degree view puts at
        // about a fifth of the height from the top; the limits only demand the right quarter.
        Assert.True(yellow.X > ahead.Width * 0.55f && yellow.Y < ahead.Height * 0.45f,
            $"the cube up and to the right is at ({yellow.X:F0}, {yellow.Y:F0}) of {ahead.Width}×{ahead.Height}");
        Assert.Equal(0, ahead.Centroid(White).Count);

        var right = Looking(new Vector3(0, 90, 0));
        Assert.True(right.Centroid(Red).Count > right.Width * right.Height / 10, "to the right: the red wall");
        var up = Looking(new Vector3(-90, 0, 0));
        Assert.True(up.Centroid(Green).Count > up.Width * up.Height / 10, "overhead: the green wall");
        var left = Looking(new Vector3(0, -90, 0));
        // No wall stands at -x. Red here would mean that left and right are swapped, white that
        // the mount was drawn; counts cannot be negative, so a sum of 0 rules out both.
        Assert.Equal(0, left.Centroid(Red).Count + left.Centroid(White).Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_probe_shows_the_instanced_batches_only_when_it_is_set_to(bool showsBatches)
    {
        var cube = TestScenes.Cube();
        Camera camera = null;
        ReflectionProbe probe = null;
        var seen = new List<GameObject>();
        window.Show(scene =>
        {
            camera = TestScenes.Camera(scene, Vector3.Zero, Quaternion.Identity, Dark, sky: true).GetComponent<Camera>();
            scene.RenderSettings.Fog = false;
            var requests = scene.CreateObject("red batch at +x").AddComponent<FrameRequests>();
            requests.Mesh = cube;
            requests.Material = new Material("unlit") { Color = Color.Red };
            // Row vectors apply the left matrix first: scale by 4, then move to x = 6. The other
            // order would scale the distance too and put the cube at 24.
            requests.Matrices = new[] { Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(6, 0, 0) };
            // The batch's object is switched off with the others, so red seen later is from the
            // probe's picture and not from a batch drawn directly.
            seen.Add(requests.GameObject);
            var blue = TestScenes.Solid(scene, "blue ahead", cube, Color.Blue, new Vector3(0, 0, 6), "unlit");
            blue.Transform.LocalScale = Vector3.One * 4;
            seen.Add(blue.GameObject);
            probe = scene.CreateObject("probe").AddComponent<ReflectionProbe>();
            probe.Resolution = 64;
            probe.ShowsBatches = showsBatches;
        }, frames: 1);

        ShowAsSky(probe, camera, seen);

        var ahead = window.Again(2);
        // The control for both cases: the blue cube proves that the probe took a picture, so
        // missing red means the batch was left out.
        Assert.True(ahead.Centroid(Blue).Count > ahead.Width * ahead.Height / 10, "ahead: the blue cube, drawn as an ordinary mesh");
        camera.Transform.Rotation = Quat.Euler(0, 90, 0);
        var right = window.Again(2);
        // One comparison serves both rows: red must fill over a tenth of the view when batches are
        // on, and must not when they are off.
        Assert.Equal(showsBatches, right.Centroid(Red).Count > right.Width * right.Height / 10);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.85f)]
    public void Car_paint_mirrors_its_probe_at_grazing_angles_and_keeps_its_colour_face_on(float reflection)
    {
        // A red painted block under a blue sky over green ground, seen from low in front: its top at a grazing angle,
        // its front face-on. Only ambient light, so the paint's own colour is its albedo.
        var paintColour = new Color(0.8f, 0.05f, 0.05f);
        var eye = new Vector3(0f, 1.07f, -4f);
        var look = Quat.LookRotation(-eye);
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, eye, look, new Color(0.1f, 0.2f, 1f), sky: true);
            scene.RenderSettings.Fog = false;
            scene.RenderSettings.AmbientColor = Color.White;
            TestScenes.Solid(scene, "ground", TestScenes.Ground(200), Color.Green, new Vector3(0, -0.5f, 0), "unlit");
            var block = TestScenes.Solid(scene, "painted block", TestScenes.Cube(), paintColour, Vector3.Zero, "car_paint");
            var probe = scene.CreateObject("probe", block.Transform).AddComponent<ReflectionProbe>();
            // The paint receives the texture before the probe has drawn into it, so the picture
            // reaches the paint through this same texture object.
            block.Material.SetCubemap("_ReflectionCube", probe.Texture);
            block.Material.SetFloat("_Reflection", reflection);
        });

        (int X, int Y) Pixel(Vector3 world)
        {
            // Turns a world point into camera space and projects it as the camera does, with half
            // of a 60-degree vertical view. The block's centre has local X and Y of 0 and lands in
            // the middle of the picture. Only valid for points in front of the eye, where Z is
            // positive.
            var local = Vector3.Transform(world - eye, Quaternion.Inverse(look));
            float tanHalf = MathF.Tan(30f * Mathf.Deg2Rad), aspect = img.Width / (float)img.Height;
            return ((int)((1f + local.X / (local.Z * tanHalf * aspect)) * 0.5f * img.Width),
                (int)((1f - local.Y / (local.Z * tanHalf)) * 0.5f * img.Height));
        }
        // The eye is 0.57 above the top face and 4.1 away from this point, so it looks along the
        // surface at about 8 degrees. The mirrored ray leaves just above the horizon, into the
        // blue sky.
        var top = Pixel(new Vector3(0f, 0.5f, 0.1f));
        var front = Pixel(new Vector3(0f, -0.1f, -0.5f));
        var topColour = img.Pixel(top.X, top.Y);
        var frontColour = img.Pixel(front.X, front.Y);

        // Face-on the paint stays red (204 without a reflection) whatever it mirrors: here the green ground.
        Assert.InRange(frontColour.R, 175, 225);
        // The paint's own green and blue are 0.05 × 255, about 13; the limit of 45 leaves room for
        // a faint mirror image only.
        Assert.True(frontColour.G < 45 && frontColour.B < 45, $"front {frontColour}");
        // Without a reflection the top keeps its own blue of about 13. With one, blue must also
        // lead green by 20, as a general brightening or a mirrored ground would raise green as
        // well.
        if (reflection == 0f) Assert.True(topColour.B < 30, $"top without a reflection {topColour}");
        else Assert.True(topColour.B > 45 && topColour.B > topColour.G + 20, $"the top does not mirror the blue sky: {topColour}");
    }
}
