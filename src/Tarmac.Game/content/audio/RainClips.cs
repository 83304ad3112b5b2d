using Tarmac.Engine.Audio;
using Tarmac.Engine.Audio.Synthesis;

namespace Tarmac.Game.content.audio;

/// <summary>
/// Steady rain: a bed of hiss (noise with the rumble and the top taken off) under a patter of drops, each a
/// tiny ping of band-passed noise at its own pitch. The bed is cross-faded over the loop point and the drops
/// that fall across it carry over to the start, so the loop has no seam.
/// </summary>
public static class RainClips
{
    private const int RATE = AudioMixer.SampleRate;

    public static AudioClip loop()
    {
        const float seconds = 4f;
        const int drops_per_second = 110;
        int frames = (int)(seconds * RATE), fade = RATE / 2;
        var noise = new WhiteNoise(1501);

        var bed = new float[frames + fade];
        var high = Biquad.HighPass(450f, 0.7f, RATE);
        var low = Biquad.LowPass(6500f, 0.7f, RATE);
        var roar = Biquad.LowPass(700f, 0.7f, RATE);
        for (int i = 0; i < bed.Length; i++)
        {
            float white = noise.Next();
            bed[i] = low.Process(high.Process(white)) * 0.5f + roar.Process(white) * 0.35f;
        }
        var samples = ClipShaping.Seamless(bed, frames, fade);

        var drops = new float[frames + RATE / 10];
        for (int d = 0; d < (int)(seconds * drops_per_second); d++)
        {
            int at = (int)(noise.NextUnit() * frames);
            var ping = Biquad.BandPass(1500f + 5500f * noise.NextUnit() * noise.NextUnit(), 4f, RATE);
            float loudness = 0.15f + 0.85f * noise.NextUnit() * noise.NextUnit() * noise.NextUnit(); // a few big drops
            float decay = 0.002f + 0.006f * noise.NextUnit();
            for (int i = 0; i < (int)(decay * 8f * RATE); i++)
                drops[at + i] += ping.Process(noise.Next()) * Envelope.Percussive(i / (float)RATE, 0.0003f, decay) * loudness;
        }
        var patter = ClipShaping.Wrap(drops, frames);
        for (int i = 0; i < frames; i++) samples[i] += patter[i] * 1.4f;
        return ClipShaping.Mono("rain_loop", ClipShaping.Normalize(samples, 0.7f));
    }
}
