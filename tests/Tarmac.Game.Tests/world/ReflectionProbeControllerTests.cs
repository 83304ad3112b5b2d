/*
 * Checks when reflection probes take their pictures, and that the player car's paint mirrors them.
 * The probe tests take a pooled probe into the menu scene, step frames and read the renderer's
 * capture count for each, from which a helper works out where each picture began. Expected times
 * follow from the probe's timer, which stands at 27 s after set-up and calls for a picture at 30
 * s. The last class checks the probe that the player car carries in the game scene.
 */
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Rendering;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;
using Tarmac.Game.TestRigs;
using Tarmac.Game.vehicle;
using Tarmac.Game.world;

namespace Tarmac.Game.Tests.world;

public class ReflectionProbeControllerTests : IDisposable
{
    // Probes from the catalogue's template, in the menu scene, which has none of its own.
    private readonly GameSceneFixture menu = new(1);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own menu scene
    /// and pools, ended here.
    /// </summary>
    public void Dispose() => menu.Dispose();

    private HeadlessSession session => menu.Session;
    private ObjectPoolsManager pools => menu.GameManager.objectPoolsManager;

    private PoolableAssetData probeAsset =>
        ((ReflectionProbesManagerData)menu.GameManager.assetsAccessManager.getScriptData(ScriptDataID.REFLECTION_PROBES_MANAGER_DATA))
        .reflectionProbeControllerPD;

    /// <summary>
    /// The pool has to be created before an instance can be asked for, and the instance is then
    /// activated by hand, which starts its timing.
    /// </summary>
    private ReflectionProbeController takeProbe()
    {
        pools.createObjectPool(probeAsset);
        var probe = pools.getInstance<ReflectionProbeController>(probeAsset);
        probe.GameObject.SetActive(true);
        return probe;
    }

    /// <summary>
    /// Steps the frames and returns those (counted from 1) in which a picture began; each is taken one face a frame,
    /// over six frames in a row.
    /// </summary>
    private List<int> renderedFrames(int frames)
    {
        var taking = new List<int>();
        for (int frame = 1; frame <= frames; frame++)
        {
            session.Step();
            int pictures = session.Platform.Renderer.LastFrame.ProbeCaptures;
            Assert.InRange(pictures, 0, 1);
            if (pictures == 1) taking.Add(frame);
        }
        // A picture begins in a frame that captures when the frame before did not: captures in
        // frames 10 to 15 give one beginning, 10. The check after it wants all six faces, so a
        // window must not end in the middle of a picture.
        var begun = taking.Where(f => !taking.Contains(f - 1)).ToList();
        Assert.All(begun, f => Assert.Equal(Enumerable.Range(f, 6), taking.Where(t => t >= f && t < f + 6)));
        return begun;
    }

    /// <summary>
    /// A picture may come one frame late, for rounding of the frame time, but not early.
    /// </summary>
    private void assertAbout(float seconds, int frames) =>
        Assert.InRange(frames, session.FramesFor(seconds), session.FramesFor(seconds) + 1);

    [Fact]
    public void The_first_picture_comes_3_s_after_the_probe_is_enabled_then_one_every_30_s_at_64_pixels_when_asked()
    {
        var probe = takeProbe();

        // Pictures are due at about 3, 33 and 63 s; the 64th second leaves room for the six faces
        // of the last.
        var rendered = renderedFrames(session.FramesFor(64f));

        Assert.Equal(3, rendered.Count);
        assertAbout(3f, rendered[0] - 1); // the first frame's step already counts
        assertAbout(30f, rendered[1] - rendered[0]);
        assertAbout(30f, rendered[2] - rendered[1]);
        Assert.Same(probe.GetComponent<ReflectionProbe>(), probe.reflection_probe);
        Assert.Equal(ReflectionProbeRefreshMode.ViaScripting, probe.reflection_probe.RefreshMode);
        Assert.Equal(64, probe.reflection_probe.Resolution);
    }

    [Theory]
    [InlineData(3.5f)]
    [InlineData(45f)]
    [InlineData(300f)]
    public void A_long_frame_past_30_s_gives_one_picture_and_the_next_comes_30_s_later(float longFrame)
    {
        takeProbe();
        session.Step(); // set up, 27 s on the timer
        var window = (NullWindow)session.Platform.Window;
        float frameTime = window.FrameTime;
        // Raises the cap on a frame's time step, which would otherwise cut the long frame short.
        // From 27 s, even the shortest case reaches 30.5 s, and 300 s spans ten periods yet must
        // give one picture.
        session.Runtime.Time.MaximumDeltaTime = 1000f;
        window.FrameTime = longFrame;
        session.Step();
        window.FrameTime = frameTime;

        var rendered = renderedFrames(session.FramesFor(45f));

        Assert.Equal(2, rendered.Count);
        // All six faces fall after the long frame, the first in the very next one.
        Assert.Equal(1, rendered[0]);
        assertAbout(30f, rendered[1] - rendered[0]);
    }

    [Fact]
    public void A_probe_taken_from_the_pool_again_keeps_its_timer()
    {
        var probe = takeProbe();
        // The picture at 3 s restarts the timer, which therefore stands near 7 s when the probe
        // goes back.
        Assert.Single(renderedFrames(session.FramesFor(10f)));
        float timer = probe.time_elapsed;
        probe.GameObject.SetActive(false);
        pools.releaseInstance(probe, probeAsset);
        session.StepSeconds(5f);

        var again = pools.getInstance<ReflectionProbeController>(probeAsset);
        again.GameObject.SetActive(true);

        Assert.Same(probe, again);
        Assert.Equal(timer, again.time_elapsed);
        var rendered = renderedFrames(session.FramesFor(25f));
        Assert.Single(rendered);
        // The 5 s spent in the pool do not count: about 23 s remain, within the 25 s watched.
        assertAbout(30f - timer, rendered[0] - 1);
    }
}

public class PlayerCarReflectionTests
{
    [Fact]
    public void The_player_car_carries_a_probe_whose_picture_its_paint_mirrors_from_3_s_on()
    {
        using var game = new GameSceneFixture(2);
        var car = game.GameManager.getPlayer();
        var probe = car.GetComponentInChildren<ReflectionProbe>();
        var paint = car.GetComponent<PlayerCar>();

        Assert.NotNull(car.GetComponentInChildren<ReflectionProbeController>());
        // The materials are checked before the wait for a picture, so they must already hold the
        // probe's texture by then.
        foreach (var material in paint.other_materials.Prepend(paint.car_paint))
        {
            Assert.Same(probe.Texture, material.GetCubemap("_ReflectionCube"));
            Assert.InRange(material.GetFloat("_Reflection"), 0.1f, 1f);
        }
        Assert.True(game.Session.StepUntil(() => game.Session.Platform.Renderer.LastFrame.ProbeCaptures > 0, game.Session.FramesFor(4f)),
            "no picture in the first 4 s");
        Assert.Equal(64, probe.Resolution);
    }
}
