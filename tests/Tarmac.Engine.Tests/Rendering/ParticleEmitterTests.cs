using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>
/// Checks a rain-like emitter: how its particle count rises and falls, how particles move in a box
/// around the camera, and how streaks are oriented. The constructor loads one scene shared by the
/// helpers, with emission left off. Seconds advances the session, which changes the count, while
/// Positions draws into a separate list at a time the test picks, so motion can be sampled without
/// stepping.
/// </summary>
public sealed class ParticleEmitterTests : IDisposable
{
    private static readonly Vector3 Fall = new(0f, -10f, 0f);
    private readonly HeadlessSession session = new();
    private readonly ParticleEmitter emitter;
    private readonly Transform camera;

    public ParticleEmitterTests()
    {
        // The build callback can't assign readonly fields, so it fills locals that are copied over
        // after the load.
        ParticleEmitter e = null;
        Transform c = null;
        session.Load(scene =>
        {
            var cam = scene.CreateObject("camera");
            cam.AddComponent<Camera>();
            c = cam.Transform;
            e = scene.CreateObject("rain").AddComponent<ParticleEmitter>();
            e.Mesh = new Mesh("streak");
            e.Material = new Material("standard");
            e.MaxParticles = 200;
            e.VolumeSize = new Vector3(10f, 8f, 12f);
            // With the size above, the box spans -5 to 5 on x, -2 to 6 on y and 0 to 12 on z,
            // relative to the camera.
            e.VolumeOffset = new Vector3(0f, 2f, 6f);
            e.Velocity = Fall;
            e.SpeedSpread = 0.1f;
            e.ParticleSize = new Vector2(0.02f, 0.5f);
            e.StretchAlongVelocity = true;
            e.FadeSeconds = 1f;
        });
        emitter = e;
        camera = c;
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Rounds to whole frames, so the time that passes can differ from the request by up to half a
    /// frame.
    /// </summary>
    private void Seconds(float seconds) => session.Step((int)MathF.Round(seconds / session.FrameTime));

    private Vector3[] Positions(float time)
    {
        var frame = new DrawList();
        emitter.Draw(frame, camera, time);
        // With no particles there is no batch at all, rather than an empty one.
        if (frame.Batches.Count == 0) return Array.Empty<Vector3>();
        Assert.Single(frame.Batches);
        var batch = frame.Batches[0];
        // Only the first Count matrices belong to this draw, as the array may be longer.
        return batch.Matrices.Take(batch.Count).Select(m => m.Translation).ToArray();
    }

    [Fact]
    public void Emission_fills_the_box_over_the_fade_and_empties_it_over_the_fade_once_off()
    {
        Seconds(0.5f);
        Assert.Empty(Positions(1f));

        emitter.EmissionEnabled = true;
        Seconds(0.5f);
        // Half of the one-second fade gives about half of the 200 particles. The range leaves room
        // for frame rounding.
        Assert.InRange(emitter.ParticleCount, 90, 110);
        Seconds(0.6f);
        Assert.Equal(200, Positions(1f).Length);
        Assert.Equal(new RenderCounts(1, 0, 200), session.Runtime.Platform.Renderer.LastFrame); // one instanced draw, as the frame drew it

        emitter.EmissionEnabled = false;
        Seconds(0.5f);
        Assert.InRange(emitter.ParticleCount, 90, 110); // the drops in the air still land
        Seconds(0.6f);
        Assert.Empty(Positions(1f));
        Assert.Equal(new RenderCounts(), session.Runtime.Platform.Renderer.LastFrame);
    }

    [Fact]
    public void Particles_fall_at_their_share_of_the_velocity_inside_a_box_that_travels_with_the_camera()
    {
        emitter.EmissionEnabled = true;
        Seconds(1.1f);

        foreach (var at in new[] { Vector3.Zero, new Vector3(30f, 5f, 1485f * 3f) })
        {
            camera.Position = at;
            // The two draws are 0.05 s apart, which is 0.5 m of fall at 10 m/s. Index i must mean
            // the same particle in both.
            var before = Positions(1000f);
            var after = Positions(1000.05f);
            Vector3 min = at + new Vector3(-5f, -2f, 0f), max = at + new Vector3(5f, 6f, 12f);
            for (int i = 0; i < before.Length; i++)
            {
                Assert.InRange(before[i].X, min.X, max.X);
                Assert.InRange(before[i].Y, min.Y, max.Y);
                Assert.InRange(before[i].Z, min.Z, max.Z);
                float drop = before[i].Y - after[i].Y;
                // The box is 8 high, so a particle that wrapped seems to rise by 8 less its fall.
                if (drop < 0f) drop += 8f; // wrapped from the bottom of the box to its top
                // A speed spread of 0.1 allows 0.45 to 0.55 m, plus a little for rounding.
                Assert.InRange(drop, 0.5f * 0.9f - 1e-3f, 0.5f * 1.1f + 1e-3f);
                Assert.Equal(before[i].X, after[i].X, 3);
            }
        }
    }

    [Fact]
    public void Streaks_lie_along_their_fall_and_face_the_camera()
    {
        emitter.EmissionEnabled = true;
        // The speed is 5, so the unit direction is (0.6, -0.8, 0). The height axis is expected to
        // point the opposite way, up the fall.
        emitter.Velocity = new Vector3(3f, -4f, 0f);
        Seconds(1.1f);
        var frame = new DrawList();
        emitter.Draw(frame, camera, 1f);
        var m = frame.Batches[0].Matrices[0];

        // The matrix rows hold the particle's axes: the first is its width, the second its height
        // and the third its facing. Their lengths carry the size, 0.02 by 0.5.
        var height = new Vector3(m.M21, m.M22, m.M23);
        var facing = new Vector3(m.M31, m.M32, m.M33);
        Assert.Equal(0.5f, height.Length(), 4);
        Assert.Equal(-0.6f, height.X / 0.5f, 4);
        Assert.Equal(0.8f, height.Y / 0.5f, 4);
        Assert.Equal(0.02f, new Vector3(m.M11, m.M12, m.M13).Length(), 4);
        // Allows up to about 41° between the facing axis and the camera's forward, but fails a
        // streak turned edge-on or the wrong way round.
        Assert.True(Vector3.Dot(Vector3.Normalize(facing), camera.Forward) > 0.75f);
    }
}
