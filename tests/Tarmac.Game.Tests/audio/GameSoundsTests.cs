/*
 * Checks the sample data of the game's sounds directly, without a scene or playback. Loops are
 * tested for a click where the end meets the start, a broad list of clips for being audible yet
 * within the mixer's ceiling, and three of the built clips for coming out identical when built
 * again.
 */
using Tarmac.Engine.Audio;
using Tarmac.Game.content.audio;
using Tarmac.Game.content.audio.music;

namespace Tarmac.Game.Tests.audio;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Names stand in for the clips so that each loop is reported as a test case of its own; Loop
    /// turns a name back into its clip.
    /// </summary>
    public static TheoryData<string> Loops => new() { "wind 0", "wind 1", "wind 2", "wind 3", "traffic wind", "tyre squeal", "rain", "menu music" };

    /// <summary>
    /// The last arm takes the layer number from the final character, so "wind 2" gives index 2. A
    /// new name needs its own arm unless it ends in a valid layer digit.
    /// </summary>
    private static AudioClip Loop(string name) => name switch
    {
        "tyre squeal" => GameSounds.tyre_squeal,
        "rain" => GameSounds.rain_loop,
        "menu music" => GameSounds.menu_music,
        "traffic wind" => GameSounds.traffic_wind[0],
        _ => GameSounds.wind_layers[name[^1] - '0'],
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_looping_sound_runs_from_its_end_into_its_start_without_a_jump(string name)
    {
        var clip = Loop(name);
        var s = clip.Samples;
        int ch = clip.Channels;
        var steps = new List<float>();
        // Samples of the channels are interleaved, so the previous sample of the same channel lies
        // ch places back.
        for (int i = ch; i < s.Length; i++) steps.Add(MathF.Abs(s[i] - s[i - ch]));
        steps.Sort();
        // The jump allowed at the loop point is the clip's own 99.9th percentile step. A noisy
        // clip thus tolerates more than a smooth one, and a few extreme steps cannot raise the
        // limit.
        float usual = steps[(int)(steps.Count * 0.999)];
        // Compares the first frame with the last, channel by channel. In a stereo clip of 8
        // samples, channel 1 compares s[1] with s[7].
        for (int c = 0; c < ch; c++)
            Assert.True(MathF.Abs(s[c] - s[s.Length - ch + c]) <= usual, $"{name}: the loop point jumps");
    }

    [Fact]
    public void Every_sound_has_sound_in_it_and_stays_under_full_scale()
    {
        var all = GameSounds.wind_layers.Concat(GameSounds.crash_sounds).Concat(GameSounds.impact_sounds).Concat(GameSounds.traffic_wind)
            .Append(GameSounds.tyre_squeal).Append(GameSounds.combo_whoosh).Append(GameSounds.garage_upgrade).Append(GameSounds.garage_purchase)
            .Append(GameSounds.objective_completed).Append(GameSounds.objective_failed).Append(GameSounds.rain_loop).Append(GameSounds.menu_music);
        // The lower bound of 0.2 catches clips that are empty or nearly silent, the upper one
        // clips louder than the mixer's ceiling.
        Assert.All(all, clip =>
        {
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.True(clip.Frames > 0 && peak is > 0.2f and <= AudioMixer.Ceiling, $"{clip.Name}: peak {peak}");
        });
        Assert.True(GameSounds.crash_sounds.Length >= 2 && GameSounds.impact_sounds.Length >= 2);
        // The arrays are compared by content, so two crash entries holding the same samples would
        // fail.
        Assert.NotEqual(GameSounds.crash_sounds[0].Samples, GameSounds.crash_sounds[1].Samples);
    }

    /// <summary>
    /// Builds each clip afresh and compares it sample by sample with the one the game holds.
    /// Unseeded randomness in a generator would break this.
    /// </summary>
    [Fact]
    public void The_sounds_are_made_alike_on_every_start()
    {
        Assert.Equal(MenuMusic.build().Samples, GameSounds.menu_music.Samples);
        Assert.Equal(CollisionClips.crashes()[2].Samples, GameSounds.crash_sounds[2].Samples);
        Assert.Equal(RainClips.loop().Samples, GameSounds.rain_loop.Samples);
    }
}
