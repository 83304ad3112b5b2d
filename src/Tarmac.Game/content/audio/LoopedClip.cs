using Tarmac.Engine.Audio;

namespace Tarmac.Game.content.audio;

/// <summary>
/// Turns a stretch of generated sound into a clip that loops without a seam: whatever was made beyond the loop's
/// length is cross-faded into its start, and the whole is brought to one peak level.
/// </summary>
public static class LoopedClip
{
    /// <summary>A mono clip of the first <paramref name="frames"/> samples of <paramref name="raw"/>, the rest faded into its start.</summary>
    public static AudioClip make(string name, float[] raw, int frames, float peak)
    {
        int fade = raw.Length - frames;
        var samples = new float[frames];
        Array.Copy(raw, samples, frames);
        for (int i = 0; i < fade; i++)
        {
            float t = i / (float)fade;
            samples[i] = raw[i] * t + raw[frames + i] * (1f - t);
        }
        float loudest = 1e-6f;
        foreach (float s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        for (int i = 0; i < frames; i++) samples[i] *= peak / loudest;
        return new AudioClip(name, samples, 1, AudioMixer.SampleRate);
    }
}
