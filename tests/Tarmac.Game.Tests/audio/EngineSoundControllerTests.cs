/*
 * Checks the engine sound controller's revs, gears and pedal, mostly on a SoundBench where the
 * test sets the velocity, and finally on a driving track with the real controls. The revs appear
 * in two forms: engine_rpm is a fraction that the formulas work on, and engineRpm is the figure in
 * RPM. Speed sets the gear and a floor for the revs, while the pedal drives them up from there. A
 * car missing from the profile has a max_speed of 420, and the gear and floor sums below rest on
 * that.
 */
using System.Numerics;
using Tarmac.Game.core;
using Tarmac.Game.Tests.vehicle;
using Tarmac.Game.audio;

namespace Tarmac.Game.Tests.audio;

public sealed class EngineSoundControllerTests
{
    /// <summary>
    /// Power 150 is raised to 270, 320 passes through and 600 is cut to 500. With null the bench
    /// leaves the car out of the profile, and the controller uses 420.
    /// </summary>
    [Theory]
    [InlineData(150, 270f)]
    [InlineData(320, 320f)]
    [InlineData(600, 500f)]
    [InlineData(null, 420f)]
    public void The_top_of_the_gear_range_is_the_cars_power_within_270_and_500(int? power, float max_speed)
    {
        using var bench = new SoundBench(power: power);
        Assert.Equal(max_speed, bench.engine.max_speed);
    }

    [Fact]
    public void Standing_with_the_gas_held_the_engine_leaps_to_1000_rpm_then_climbs_six_times_slower()
    {
        using var bench = new SoundBench(kinematic: false);
        var engine = bench.engine;
        engine.pedalOn();
        float dt = bench.Session.FrameTime, max_rpm = engine.engine_sound_synth.MaxRpm;
        int fast = 0, slow = 0;
        for (int frame = 0; frame < bench.Session.FramesFor(3f); frame++)
        {
            float before = engine.engine_rpm;
            bench.Session.Step();
            float rate = (engine.engine_rpm - before) / dt;
            // Decided from the revs before the step, as is the expected rate. At 0 the fraction
            // rises by 1 per second; at 0.2 the formula gives 1 / 2.4, about 0.417, and a sixth of
            // that, about 0.069, once 1000 RPM is passed.
            bool leaping = before * (max_rpm - 100f) < 1000f;
            Assert.Equal(1f / (1f + 7f * before) / (leaping ? 1f : 6f), rate, 3);
            if (leaping) fast++; else slow++;
        }
        Assert.InRange(fast, 12, 14);  // 1000 RPM is reached in about a fifth of a second
        // Makes sure the slow branch was exercised for most of the three seconds, not just for a
        // few frames.
        Assert.True(slow > 150);
        Assert.InRange(engine.engineRpm, 1000f, 3000f);
    }

    /// <summary>
    /// The first row freezes the body; the second leaves it free but ends the run.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_frozen_car_or_a_finished_run_lets_the_engine_fall_to_the_floor_the_speed_gives(bool kinematic, bool game_over)
    {
        using var bench = new SoundBench(kinematic: kinematic);
        if (game_over) bench.GameManager.gameState = GameState.OVER;
        bench.rollTo(SoundBench.kmh(100f));
        var engine = bench.engine;
        // Starts well above the floor, which is 100 / 420 × 0.5, about 0.119, so the revs have to
        // fall to reach it.
        engine.engine_rpm = 0.6f;
        for (int frame = 0; frame < bench.Session.FramesFor(8f); frame++)
        {
            // The gas is pressed again in every frame to show that it cannot hold the revs up.
            engine.pedalOn();
            bench.Session.Step();
        }
        // The two cases differ here: a frozen car does not take the pedal at all, while a finished
        // run registers it and the revs fall all the same.
        Assert.Equal(!kinematic, engine.is_pedal);
        Assert.Equal(100f / engine.max_speed * 0.5f, engine.engine_rpm, 3);
    }

    [Fact]
    public void A_gear_change_during_a_change_starts_no_new_one_but_the_gear_follows_the_speed()
    {
        using var bench = new SoundBench(kinematic: false);
        var engine = bench.engine;
        // Seven gears over 420 km/h make 60 km/h each. So 100 km/h lies in gear 1, and the later
        // 130 and 190 lie in gears 2 and 3.
        bench.rollTo(SoundBench.kmh(100f));
        Assert.Equal((1f, false), (engine.gear_index, engine.is_shifting));

        bench.body.Velocity = SoundBench.kmh(130f); // second gear of seven up to 420 km/h
        bench.Session.Step();
        Assert.Equal((2f, true), (engine.gear_index, engine.is_shifting));

        bench.body.Velocity = SoundBench.kmh(190f); // third, while the change to second goes on
        int starts = 0, frames = 0;
        bool shifting = true;
        // The limit of 120 frames keeps a change that never ends from hanging the test; the
        // is_shifting check after the loop then fails.
        while (engine.is_shifting && frames++ < 120)
        {
            bench.Session.Step();
            Assert.Equal(3f, engine.gear_index);
            if (engine.is_shifting && !shifting) starts++;
            shifting = engine.is_shifting;
        }
        Assert.Equal(0, starts);
        Assert.False(engine.is_shifting);
        // Off the gas the change settles at third gear's target, (3 / 7) × (1.4 − 0.125 × 3).
        Assert.Equal(3f / 7f * (1.4f - 0.375f), engine.engine_rpm, 1);
    }

    [Fact]
    public void On_the_road_the_gas_revs_the_engine_the_wind_grows_and_the_car_is_heard()
    {
        using var track = new DrivingTrack().ready();
        var engine = track.Car.GetComponent<EngineSoundController>();
        var sounds = track.Car.GetComponent<CarSoundController>();
        // Read before the gas is touched, so the rise is measured against this car's own idle and
        // not a fixed figure.
        float idle = engine.engineRpm;

        // Goes through the car's own gas control instead of pedalOn, so the link from the car to
        // the engine sound is tested too.
        track.Car.setGasHold();
        track.Session.StepSeconds(4f);
        Assert.True(engine.is_pedal);
        Assert.True(engine.engineRpm > idle + 1000f, $"{engine.engineRpm} RPM after {idle}");
        Assert.True(sounds.wind_audio_sources[0].Volume > 0.05f);
        // Looks at the final mix, because sources with the right volumes could still add up to
        // silence.
        var mix = track.Session.Runtime.Audio.Output.ToArray();
        Assert.True(mix.Max(MathF.Abs) > 0.05f, "the car is silent");

        track.Car.releaseGasHold();
        track.Session.Step();
        Assert.False(engine.is_pedal);
    }
}
