using Tarmac.Engine.Audio;

namespace Tarmac.Game.content.audio;

/// <summary>
/// The sound of steady rain, made from fixed seeds: a bright hiss (white noise with the lows taken out), a soft
/// wash below it, and a scatter of single drops, each a short decaying tick. Four seconds that loop without a seam.
/// </summary>
public static class RainLoopClip
{
    private const int SAMPLE_RATE = AudioMixer.SampleRate;
    private const float SECONDS = 4f;
    private const float CROSSFADE_SECONDS = 0.3f;
    private const int DROPS_PER_SECOND = 70;

    private static readonly Lazy<AudioClip> clip = new(make);

    public static AudioClip shared => clip.Value;

    private static AudioClip make()
    {
        var random = new Random(7301);
        int frames = (int)(SECONDS * SAMPLE_RATE);
        int fade = (int)(CROSSFADE_SECONDS * SAMPLE_RATE);
        var raw = new float[frames + fade];

        float low = 0f, wash = 0f, washLower = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.08f;           // what the hiss leaves out: a one-pole low-pass
            wash += (white - wash) * 0.02f;
            washLower += (wash - washLower) * 0.02f;
            raw[i] = 0.55f * (white - low) + 1.8f * washLower;
        }

        int drops = (int)(DROPS_PER_SECOND * (SECONDS + CROSSFADE_SECONDS));
        for (int d = 0; d < drops; d++)
        {
            int start = random.Next(raw.Length);
            float loudness = 0.15f + 0.45f * (float)random.NextDouble();
            float ring = 0.9f + 0.08f * (float)random.NextDouble(); // a sharp tick that dies within a few milliseconds
            float value = loudness, sign = 1f;
            for (int i = start; i < raw.Length && value > 0.002f; i++)
            {
                raw[i] += value * sign;
                sign = -sign * ring;
                value *= 0.93f;
            }
        }

        return LoopedClip.make("rain loop", raw, frames, 0.7f);
    }
}
