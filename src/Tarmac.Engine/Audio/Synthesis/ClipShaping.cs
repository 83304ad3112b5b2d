namespace Tarmac.Engine.Audio.Synthesis;

/// <summary>Finishing touches for generated sounds: seamless loops, a common peak level, and the clip itself.</summary>
public static class ClipShaping
{
    /// <summary>
    /// A loop of <paramref name="loopFrames"/> from a longer take: its first <paramref name="fadeFrames"/> are
    /// cross-faded (equal power, as for noise) with what the take held just past the loop's end, so the end
    /// runs into the start without a seam. The take holds at least loopFrames + fadeFrames frames.
    /// </summary>
    public static float[] Seamless(float[] take, int loopFrames, int fadeFrames, int channels = 1)
    {
        if (take.Length < (loopFrames + fadeFrames) * channels)
            throw new ArgumentException("The take is shorter than the loop and its cross-fade.", nameof(take));
        var loop = new float[loopFrames * channels];
        Array.Copy(take, loop, loop.Length);
        for (int i = 0; i < fadeFrames; i++)
        {
            float t = (i + 0.5f) / fadeFrames;
            float fadeIn = MathF.Sin(t * MathF.PI * 0.5f), fadeOut = MathF.Cos(t * MathF.PI * 0.5f);
            for (int c = 0; c < channels; c++)
            {
                int at = i * channels + c;
                loop[at] = take[at] * fadeIn + take[loopFrames * channels + at] * fadeOut;
            }
        }
        return loop;
    }

    /// <summary>
    /// Folds everything past the loop's end back onto its start: sounds rendered into a longer buffer (a note
    /// that rings on, an echo) then carry over the loop point the way they would in a repeat.
    /// </summary>
    public static float[] Wrap(float[] buffer, int loopSamples)
    {
        var loop = new float[loopSamples];
        for (int i = 0; i < buffer.Length; i++) loop[i % loopSamples] += buffer[i];
        return loop;
    }

    /// <summary>Scales the samples so the loudest reaches the peak (silence stays silence).</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return samples;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    public static AudioClip Mono(string name, float[] samples) => new(name, samples, 1, AudioMixer.SampleRate);

    public static AudioClip Stereo(string name, float[] interleaved) => new(name, interleaved, 2, AudioMixer.SampleRate);
}
