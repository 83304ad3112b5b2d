using Tarmac.Engine.Audio;
using Tarmac.Engine.Audio.Synthesis;

namespace Tarmac.Game.content.audio;

/// <summary>
/// Rubber sliding on asphalt: a screech near 1.1 kHz whose pitch wanders and trembles as the tyre grips and
/// lets go, with its overtones and a band of scraping noise around it. Loops without a seam.
/// </summary>
public static class TyreClips
{
    private const int RATE = AudioMixer.SampleRate;

    public static AudioClip squeal()
    {
        const float seconds = 2f, centre = 1100f;
        var noise = new WhiteNoise(1201);
        var scrape = Biquad.BandPass(centre, 6f, RATE);
        var wander = new OnePoleFilter(3f, RATE);
        var flutter = new OnePoleFilter(25f, RATE);
        int frames = (int)(seconds * RATE), fade = RATE / 5;
        var take = new float[frames + fade];
        double phase = 0;
        for (int i = 0; i < take.Length; i++)
        {
            float t = i / (float)RATE;
            float white = noise.Next();
            // A slow random drift of a few per cent and a quick tremble of the pitch.
            float drift = wander.LowPass(white) * 1.6f;
            float tremble = MathF.Sin(2f * MathF.PI * 7.3f * t) * 0.012f;
            double frequency = centre * (1.0 + drift + tremble);
            phase += frequency / RATE;
            float p = (float)(phase - Math.Floor(phase)) * 2f * MathF.PI;
            float tone = MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.12f * MathF.Sin(3f * p);
            float grip = 0.75f + 0.25f * MathF.Abs(flutter.LowPass(white) * 8f); // the rubber's stick-slip
            take[i] = tone * grip * 0.6f + scrape.Process(white) * 0.9f;
        }
        return ClipShaping.Mono("tyre squeal", ClipShaping.Normalize(ClipShaping.Seamless(take, frames, fade), 0.8f));
    }
}
