/*
 * Checks how the car's wind, tyre and body sounds answer to the velocity of a body that the test
 * moves by hand. Each test builds a SoundBench, brings the body to a speed with rollTo and reads
 * the volume, pitch and clip of the audio sources. Expected volumes are a base level times the
 * stored sound volume. Knocks are provoked by writing the velocity directly, since rollTo changes
 * speed in steps small enough to stay quiet.
 */
using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Logging;
using Tarmac.Game.audio;
using Tarmac.Game.content.audio;

namespace Tarmac.Game.Tests.audio;

public sealed class CarSoundControllerTests
{
    /// <summary>
    /// The layer values are levels before the sound volume is applied. At 100 km/h the second layer
    /// is 1/12, so with a sound volume of 0.8 its source must stand at about 0.067.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.1f, 1f / 12f, 0f, 0f)]
    [InlineData(30f, 0.1f, 0f, 0f, 0f)]
    [InlineData(240f, 0.1f, 0.1f, 0.1f, 0.05f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void The_wind_comes_up_in_layers_with_the_speed(float speed, float l0, float l1, float l2, float l3)
    {
        using var bench = new SoundBench(sound_volume: 0.8f);
        bench.rollTo(SoundBench.kmh(speed));

        var volumes = bench.sounds.wind_audio_sources.Select(s => s.Volume).ToArray();
        Assert.Equal(new[] { l0, l1, l2, l3 }.Select(v => v * 0.8f), volumes, new Near(1e-4f));
        // Layers at zero volume must keep playing as well, so a layer can fade in without being
        // started.
        Assert.All(bench.sounds.wind_audio_sources, s => Assert.True(s.IsPlaying && s.Loop));
    }

    /// <summary>
    /// The rows bracket both limits: 19 and 21 km/h at 6 degrees, then 5 and 6 degrees at 21 km/h.
    /// Well beyond them the level is still 0.4, so the squeal is either on or off.
    /// </summary>
    [Theory]
    [InlineData(19f, 6f, 0f)]
    [InlineData(21f, 6f, 0.4f)]
    [InlineData(21f, 5f, 0f)]
    [InlineData(21f, 0f, 0f)]
    [InlineData(150f, 30f, 0.4f)]
    public void The_tyres_squeal_in_a_slide_from_5_5_degrees_at_20_kmh_on(float speed, float angle, float volume)
    {
        using var bench = new SoundBench(sound_volume: 0.5f);
        bench.rollTo(SoundBench.kmh(speed, angle));

        var tyres = bench.sounds.tires_audio_source;
        Assert.Equal(volume * 0.5f, tyres.Volume, 5);
        // Pitch follows speed even when the tyres are silent: 21 km/h gives 0.992, and 150 km/h
        // just reaches the cap of 1.25.
        Assert.Equal(Math.Clamp(0.95f + speed / 500f, 0.95f, 1.25f), tyres.Pitch, 4);
    }

    /// <summary>
    /// Drops are in metres per second from a speed of 20. A drop of 12 picks a crash clip at 0.3
    /// and a drop of 5 an impact clip at 0.7; the sound volume of 0.5 halves both, to 0.15 and
    /// 0.35.
    /// </summary>
    [Theory]
    [InlineData(12f, true, 0.3f)]
    [InlineData(5f, false, 0.7f)]
    public void A_sudden_drop_in_speed_plays_a_crash_or_an_impact_one_frame_later(float drop, bool crash, float volume)
    {
        using var bench = new SoundBench(sound_volume: 0.5f);
        bench.rollTo(new Vector3(0f, 0f, 20f));
        bench.body.Velocity = new Vector3(0f, 0f, 20f - drop);
        bench.Session.Step();
        var body = bench.sounds.body_audio_source;
        Assert.False(body.IsPlaying);

        bench.Session.Step();
        Assert.True(body.IsPlaying);
        // Any clip of the right group will do, so the test does not depend on which one is picked.
        Assert.Contains(body.Clip, crash ? GameSounds.crash_sounds : GameSounds.impact_sounds);
        Assert.Equal(volume * 0.5f, body.Volume, 5);
    }

    [Fact]
    public void A_small_change_of_speed_makes_no_knock()
    {
        using var bench = new SoundBench();
        bench.rollTo(new Vector3(0f, 0f, 20f));
        // A drop of 2.5 is also the largest step rollTo takes, so this test backs the bench's
        // assumption that rolling to a speed makes no knock.
        bench.body.Velocity = new Vector3(0f, 0f, 17.5f);
        bench.Session.Step(2);
        Assert.False(bench.sounds.body_audio_source.IsPlaying);
    }

    [Fact]
    public void Engine_layers_and_sources_that_do_not_match_leave_the_car_silent_with_one_error()
    {
        var log = new List<LogEntry>();
        // The wiring callback runs while the scene is being built, before the first frame, so the
        // log is already being listened to when the mismatch of 2 clips, 3 on-load and 2 off-load
        // sources is found.
        using var bench = new SoundBench(wire: sounds =>
        {
            sounds.Runtime.Log.MessageReceived += log.Add;
            sounds.car_sound_data.engine_sounds = new[] { new EngineAudioClipData(), new EngineAudioClipData() };
            sounds.load_on_audio_sources = new[] { new AudioSource(), new AudioSource(), new AudioSource() };
            sounds.load_off_audio_sources = new[] { new AudioSource(), new AudioSource() };
        });
        bench.engine.engine_sound_synth.Enabled = false; // the engine is not this component's
        // Speed, slide angle and the sudden stop that follows would otherwise bring up wind,
        // squeal and a crash, so silence here means the component really stays out of action.
        bench.rollTo(SoundBench.kmh(150f, 20f));
        bench.body.Velocity = Vector3.Zero;
        bench.Session.Step(3);

        Assert.Single(log, e => e.Type == LogType.Error && e.Text == "engine_audio_sources.Length != engine_audio_clips.Length");
        Assert.False(bench.sounds.is_inited);
        Assert.False(bench.sounds.body_audio_source.IsPlaying);
        // Checks the mixed output itself, which would also reveal a source that the assertions
        // above do not name.
        Assert.All(bench.Session.Runtime.Audio.Output.ToArray(), v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// Compares floats within a tolerance, for values such as 1/12 × 0.8 that do not come out
    /// exact. The hash is constant because two values that count as equal must never have different
    /// hashes.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }
}
