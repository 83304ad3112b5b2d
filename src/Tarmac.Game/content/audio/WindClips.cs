using Tarmac.Engine.Audio;
using Tarmac.Engine.Audio.Synthesis;

namespace Tarmac.Game.content.audio;

/// <summary>
/// Rushing air: white noise through two low-pass stages (and, for the brighter sounds, a high-pass that takes
/// the rumble out), swelling and fading like gusts. Each clip loops without a seam: its end is cross-faded into
/// its start.
/// </summary>
public static class WindClips
{
    private const int RATE = AudioMixer.SampleRate;

    /// <summary>
    /// The player car's wind, in order of rising speed: each layer is brighter than the one before, so the air
    /// goes from a low rumble at town speeds to a hiss past 200 km/h. The air round a moving car is steady: its
    /// gusts are shallow.
    /// </summary>
    public static AudioClip[] carLayers() => new[]
    {
        loop("car wind 0", 901, 320f, 0f, 1.3f, 0.2f, 4f),
        loop("car wind 1", 902, 750f, 90f, 1.7f, 0.2f, 4f),
        loop("car wind 2", 903, 1600f, 180f, 2.2f, 0.2f, 4f),
        loop("car wind 3", 904, 3400f, 350f, 2.9f, 0.2f, 4f),
    };

    /// <summary>The rush of a passing traffic car, swelling and fading: a low and a higher one.</summary>
    public static AudioClip[] traffic() => new[]
    {
        loop("traffic wind low", 811, 250f, 0f, 0.9f, 0.35f, 2.5f),
        loop("traffic wind high", 812, 585f, 0f, 1.7f, 0.35f, 2.5f),
    };

    private static AudioClip loop(string name, int seed, float low_pass_hz, float high_pass_hz, float swells_per_loop, float swell_depth, float seconds)
    {
        var noise = new WhiteNoise(seed);
        var low = new OnePoleFilter(low_pass_hz, RATE);
        var lower = new OnePoleFilter(low_pass_hz, RATE);
        var rumble = new OnePoleFilter(high_pass_hz, RATE);
        int frames = (int)(seconds * RATE), fade = RATE / 4;
        var take = new float[frames + fade];
        for (int i = 0; i < take.Length; i++)
        {
            float air = lower.LowPass(low.LowPass(noise.Next()));
            if (high_pass_hz > 0f) air = rumble.HighPass(air);
            float swell = 1f - swell_depth + swell_depth * MathF.Sin(2f * MathF.PI * swells_per_loop * i / frames);
            take[i] = air * swell;
        }
        return ClipShaping.Mono(name, ClipShaping.Normalize(ClipShaping.Seamless(take, frames, fade), 0.6f));
    }
}
