using Tarmac.Engine.Audio;
using Tarmac.Game.content.audio;

namespace Tarmac.Game.content.traffic;

/// <summary>
/// The rush of air of a passing car: low-passed noise that swells and fades, made from fixed seeds so every
/// start sounds the same. Each clip loops without a seam (its end is cross-faded into its start).
/// </summary>
public static class TrafficWindClips
{
    private const int SAMPLE_RATE = AudioMixer.SampleRate;
    private const float SECONDS = 2.5f;
    private const float CROSSFADE_SECONDS = 0.25f;

    private static AudioClip[] clips;

    public static AudioClip[] All => clips ??= new[] { Make("traffic wind low", 811, 0.035f, 0.9f), Make("traffic wind high", 812, 0.08f, 1.7f) };

    private static AudioClip Make(string name, int seed, float smoothing, float swells_per_loop)
    {
        var random = new Random(seed);
        int frames = (int)(SECONDS * SAMPLE_RATE);
        int fade = (int)(CROSSFADE_SECONDS * SAMPLE_RATE);
        var raw = new float[frames + fade];
        float low = 0f, lower = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            low += (white - low) * smoothing;       // two one-pole low-passes: a soft, airy hiss
            lower += (low - lower) * smoothing;
            float swell = 0.65f + 0.35f * MathF.Sin(2f * MathF.PI * swells_per_loop * i / frames);
            raw[i] = lower * swell;
        }
        return LoopedClip.make(name, raw, frames, 0.6f);
    }
}
