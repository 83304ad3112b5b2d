/*
 * Checks the samples the mixer writes, using constant and ramp clips whose output can be worked
 * out by hand. Most tests start a source with Playing while a headless session loads its scene,
 * then pull interleaved stereo straight from the runtime's mixer with Render, without stepping a
 * game frame. Each Render moves playback, glides and fades onward, so the number and length of
 * earlier calls decide what later asserts should see. Two tests step whole game frames instead, to
 * cover the mixing that a frame does by itself.
 */
using Tarmac.Engine.Audio;
using Tarmac.Engine.Hosting;

namespace Tarmac.Engine.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// A flat clip turns the output level into the applied gain, wherever playback happens to be.
    /// </summary>
    private static AudioClip Constant(float value, int frames, int rate = Rate) =>
        new("constant", Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    /// <summary>
    /// Sample i is i / frames, so an output value reveals the playback position: 0.1 from a ramp of
    /// 1000 means clip frame 100.
    /// </summary>
    private static AudioClip Ramp(int frames, int rate = Rate) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray(), 1, rate);

    /// <summary>
    /// Returns a session the caller must dispose. setUp runs after the clip is assigned and before
    /// Play, so volume, pitch or loop are in place when playback starts. Load has run its callback
    /// by the time it returns, which is why source can be handed back.
    /// </summary>
    private static (HeadlessSession Session, AudioSource Source) Playing(AudioClip clip, Action<AudioSource> setUp = null)
    {
        var session = new HeadlessSession();
        AudioSource source = null;
        session.Load(s =>
        {
            source = s.CreateObject("speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            setUp?.Invoke(source);
            source.Play();
        });
        return (session, source);
    }

    /// <summary>
    /// Takes a count of stereo frames, not floats: 100 frames fill 200 floats, with frame k's left
    /// sample at k * 2 and its right at k * 2 + 1.
    /// </summary>
    private static float[] Render(HeadlessSession session, int frames)
    {
        var buffer = new float[frames * AudioMixer.Channels];
        session.Runtime.Audio.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// The gains multiply: 0.8 × 0.5 × 0.5 gives the 0.2 of the last case.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.8f)]
    [InlineData(0.5f, 1f, 0.4f)]
    [InlineData(1f, 0.25f, 0.2f)]
    [InlineData(0.5f, 0.5f, 0.2f)]
    public void Source_volume_and_master_volume_scale_the_amplitude(float volume, float master, float expected)
    {
        var (session, _) = Playing(Constant(0.8f, 1000), s => s.Volume = volume);
        using (session)
        {
            session.Runtime.Audio.MasterVolume = master;
            Render(session, 100); // the master volume glides to its new value over one buffer
            var output = Render(session, 100);
            Assert.All(output, v => Assert.Equal(expected, v, 5));
        }
    }

    [Fact]
    public void Pitch_2_plays_twice_as_fast_and_ends_in_half_the_time()
    {
        var (session, source) = Playing(Ramp(1000), s => s.Pitch = 2f);
        using (session)
        {
            var output = Render(session, 100);
            // Output frame k holds clip frame 2k, so k = 50 reads 100 / 1000 = 0.1.
            for (int k = 0; k < 100; k++) Assert.Equal(2 * k / 1000f, output[k * 2], 5);
            // Playback time counts clip time, not output time: 100 output frames have consumed 200
            // clip frames.
            Assert.Equal(200 / (float)Rate, source.PlaybackTime, 6);

            // 499 output frames in all reach clip frame 998 of 1000, so the source still plays;
            // the next two carry it to 1002, past the end.
            Render(session, 399);
            Assert.True(source.IsPlaying);
            Render(session, 2);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void A_clip_at_half_the_output_rate_is_stretched_to_its_own_length()
    {
        // 100 clip frames at half the rate last 200 output frames, so 199 must leave the source
        // playing and two more must end it.
        var (session, source) = Playing(Ramp(100, Rate / 2));
        using (session)
        {
            var output = Render(session, 199);
            Assert.Equal(0.5f, output[100 * 2], 5); // frame 100 of the output is frame 50 of the clip
            Assert.True(source.IsPlaying);
            Render(session, 2);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void A_looping_clip_wraps_to_its_start()
    {
        var clip = new AudioClip("steps", Enumerable.Range(0, 10).Select(i => i / 10f).ToArray(), 1, Rate);
        var (session, source) = Playing(clip, s => s.Loop = true);
        using (session)
        {
            var output = Render(session, 35);
            // 35 frames cross the end of the ten-frame clip three times. At k = 10 the expected
            // value drops from 0.9 back to 0, with no gap or repeated sample at the seam.
            for (int k = 0; k < 35; k++) Assert.Equal(k % 10 / 10f, output[k * 2], 5);
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void Stopped_disabled_and_finished_sources_are_silent()
    {
        var (session, source) = Playing(Constant(0.5f, 50));
        using (session)
        {
            Assert.Contains(0.5f, Render(session, 60)); // plays, then runs out within the buffer
            Assert.False(source.IsPlaying);
            Assert.All(Render(session, 20), v => Assert.Equal(0f, v));

            source.Play();
            // Nothing is rendered between Play and Stop, so no sound has begun that would need a
            // fade, and the very first sample must be zero.
            source.Stop();
            Assert.All(Render(session, 20), v => Assert.Equal(0f, v));

            source.Play();
            source.Enabled = false;
            Assert.All(Render(session, 20), v => Assert.Equal(0f, v));
            // Enabling is enough to be heard again: the source keeps its playing state while
            // disabled, so no second Play is needed.
            source.Enabled = true;
            Assert.All(Render(session, 20), v => Assert.Equal(0.5f, v, 5));
        }
    }

    [Fact]
    public void Stereo_clips_keep_their_channels_and_one_shots_mix_over_the_clip()
    {
        // Even samples are left and odd ones right, so the 200 values make 100 stereo frames with
        // opposite signs.
        var stereo = new AudioClip("lr", Enumerable.Range(0, 200).Select(i => i % 2 == 0 ? 0.25f : -0.25f).ToArray(), 2, Rate);
        var (session, source) = Playing(stereo);
        using (session)
        {
            // The mono one-shot adds 0.5 × 0.5 = 0.25 to both channels, which doubles the left and
            // cancels the right to zero. It lasts 10 frames, so frame 15 carries the clip alone.
            source.PlayOneShot(Constant(0.5f, 10), 0.5f);
            var output = Render(session, 20);
            Assert.Equal(0.25f + 0.25f, output[0], 5);
            Assert.Equal(-0.25f + 0.25f, output[1], 5);
            Assert.Equal(0.25f, output[15 * 2], 5); // the one-shot has ended
        }
    }

    [Theory]
    [InlineData(5f, 0f, 0f)]     // to the right: louder on the right
    [InlineData(-5f, 0f, 0f)]    // to the left
    [InlineData(0f, 0f, 600f)]   // beyond the maximum distance: silent
    public void Spatial_sources_pan_and_fade_around_the_listener(float x, float y, float z)
    {
        using var session = new HeadlessSession();
        AudioSource source = null;
        session.Load(s =>
        {
            s.CreateObject("ears").AddComponent<AudioListener>();
            var speaker = s.CreateObject("speaker");
            speaker.Transform.Position = new System.Numerics.Vector3(x, y, z);
            source = speaker.AddComponent<AudioSource>();
            source.Clip = Constant(0.5f, 1000);
            // A blend of 1 makes the sound fully spatial, so position alone decides the level in
            // each ear.
            source.SpatialBlend = 1f;
            source.Play();
        });
        var output = Render(session, 10);

        float left = output[0], right = output[1];
        // The case is picked from the source's own MaxDistance. The far case has x = 0, so if 600
        // were within range it would land in the last branch and fail there. The quieter ear may
        // still hear something, but less than half of the louder one.
        if (z > source.MaxDistance) Assert.Equal((0f, 0f), (left, right));
        else if (x > 0) Assert.True(right > left * 2 && left >= 0f, $"left {left}, right {right}");
        else Assert.True(left > right * 2 && right >= 0f, $"left {left}, right {right}");
    }

    [Fact]
    public void Each_frame_mixes_its_own_length_and_runs_headless_without_a_device()
    {
        var (session, source) = Playing(Constant(0.3f, Rate / 2)); // half a second
        using (session)
        {
            int total = 0;
            for (int i = 0; i < session.FramesFor(1f); i++)
            {
                session.Step();
                // A frame's share of the sample rate need not be a whole number. Summing the
                // shares shows that the fraction is carried over: a loss in each frame would soon
                // exceed the one-frame tolerance below.
                total += session.Runtime.Audio.FramesMixed;
            }
            Assert.InRange(total, Rate - 1, Rate + 1); // a second of frames makes a second of sound
            Assert.False(source.IsPlaying); // the half-second clip ended as it would have been heard
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_volume_change_glides_across_the_next_buffer_instead_of_stepping(bool master)
    {
        var (session, source) = Playing(Constant(0.5f, Rate));
        using (session)
        {
            // Lets playback settle at full volume, so that the glide measured next starts from a
            // known 0.5.
            Render(session, 100);
            if (master) session.Runtime.Audio.MasterVolume = 0f;
            else source.Volume = 0f;
            var output = Render(session, 100);

            // The drop of 0.5 is spread over 100 frames, 0.005 each. The lower bound of 0 also
            // forbids the level from rising on the way.
            for (int k = 1; k < 100; k++) Assert.InRange(output[(k - 1) * 2] - output[k * 2], 0f, 0.5f / 100 + 1e-5f);
            // The first frame has already taken one step, giving 0.5 × 99 / 100 = 0.495, and the
            // last frame lands on zero.
            Assert.Equal(0.5f * 99 / 100, output[0], 4);
            Assert.Equal(0f, output[99 * 2], 5);
        }
    }

    [Fact]
    public void A_pile_up_of_one_shots_stays_under_full_scale_and_the_mix_recovers_after_it()
    {
        using var session = new HeadlessSession();
        var sources = new List<AudioSource>();
        session.Load(s =>
        {
            for (int i = 0; i < 20; i++) sources.Add(s.CreateObject($"speaker {i}").AddComponent<AudioSource>());
        });
        var bang = Constant(0.9f, Rate / 10);
        foreach (var source in sources)
            for (int k = 0; k < 10; k++) source.PlayOneShot(bang); // more than a source holds, more than the mixer mixes

        // Ten were asked of each source, and the count stops at the limit.
        Assert.All(sources, source => Assert.Equal(AudioSource.MaxOneShots, source.OneShotCount));
        // Half the length of the bang, so the one-shots are still sounding while the level is
        // checked.
        var loud = Render(session, Rate / 20);
        Assert.All(loud, v => Assert.InRange(v, -AudioMixer.Ceiling, AudioMixer.Ceiling));
        // The peak has to reach the ceiling, not just stay below it, so a mix that was merely
        // turned far down would fail.
        Assert.Equal(AudioMixer.Ceiling, session.Runtime.Audio.PeakLevel, 4);

        Render(session, Rate / 10); // the one-shots end
        Assert.All(sources, source => Assert.Equal(0, source.OneShotCount));
        // Two seconds long, so it still sounds after the one-second render that gives the limiter
        // time to recover.
        sources[0].Clip = Constant(0.5f, Rate * 2);
        sources[0].Play();
        Render(session, Rate); // the limiter lets go
        Assert.Equal(0.5f, Render(session, 10)[0], 2);
    }

    [Fact]
    public void A_missing_or_empty_clip_plays_nothing_and_is_reported_once()
    {
        var empty = new AudioClip("nothing", Array.Empty<float>(), 1, Rate);
        // Playing already calls Play once on the empty clip, before the loop repeats it.
        var (session, source) = Playing(empty);
        using (session)
        {
            var none = session.Scene.CreateObject("mute").AddComponent<AudioSource>();
            for (int i = 0; i < 30; i++)
            {
                source.Play();
                source.PlayOneShot(empty);
                none.Play();
                session.Step();
            }
            Assert.False(source.IsPlaying || none.IsPlaying);
            Assert.Equal(0, source.OneShotCount);
            Assert.All(session.Runtime.Audio.Output.ToArray(), v => Assert.Equal(0f, v));
            // Thirty rounds leave two warnings in total and no exception, so repeated calls add
            // nothing to the log.
            Assert.Equal((2, 0), (session.Runtime.Log.Warnings, session.Runtime.Log.Exceptions));
        }
    }

    [Fact]
    public void Playing_a_new_clip_restarts_the_source_from_the_new_clips_start()
    {
        var (session, source) = Playing(Constant(0.25f, Rate), s => s.Loop = true);
        using (session)
        {
            Render(session, 500);
            // Play with a clip replaces the one that is sounding. The old clip is not cut: at k =
            // 0 the ramp gives 0, and the old clip still adds 0.25 × (1 − 1 / ReleaseFrames).
            source.Play(Ramp(1000));
            var output = Render(session, 10);
            // The new clip from its first frame, over the old one fading out.
            for (int k = 0; k < 10; k++) Assert.Equal(k / 1000f + 0.25f * (1f - (k + 1f) / AudioMixer.ReleaseFrames), output[k * 2], 5);
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void The_peak_level_is_reported_in_decibels_below_full_scale()
    {
        var (session, _) = Playing(Constant(0.5f, 1000));
        using (session)
        {
            // Nothing has been rendered yet, so the peak is zero, and the logarithm of zero is
            // minus infinity.
            Assert.Equal(float.NegativeInfinity, session.Runtime.Audio.PeakDbfs);
            Render(session, 100);
            // 20 × log10(0.5) = −6.02.
            Assert.Equal(-6.02f, session.Runtime.Audio.PeakDbfs, 2);
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("new clip")]
    [InlineData("destroy")]
    public void A_clip_stopped_while_it_sounds_fades_out_in_a_few_milliseconds_instead_of_cutting_off(string how)
    {
        var (session, source) = Playing(Constant(0.8f, Rate), s => s.Loop = true);
        using (session)
        {
            Render(session, 100);
            switch (how)
            {
                case "stop": source.Stop(); break;
                case "disable": source.Enabled = false; break;
                // The new clip is pure zeros, so what is heard is the old clip's fade alone.
                case "new clip": source.Play(Constant(0f, Rate)); break;
                // The object is gone before the next render, so the fade must not depend on the
                // source still being in the scene.
                case "destroy": source.GameObject.DestroyNow(); break;
            }
            // The 50 extra frames show that silence follows the fade.
            var output = Render(session, AudioMixer.ReleaseFrames + 50);

            Assert.Equal(0.8f * (1f - 1f / AudioMixer.ReleaseFrames), output[0], 4);
            for (int k = 1; k < AudioMixer.ReleaseFrames; k++) Assert.InRange(output[(k - 1) * 2] - output[k * 2], 0f, 0.8f / AudioMixer.ReleaseFrames + 1e-5f);
            // Skip counts floats, so the release length is doubled to pass both channels.
            Assert.All(output.Skip(AudioMixer.ReleaseFrames * 2), v => Assert.Equal(0f, v));
        }
    }
}
