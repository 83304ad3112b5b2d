namespace Tarmac.Engine.Audio;

/// <summary>A sound in memory: float samples from -1 to 1, mono or interleaved stereo, at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        Samples = samples ?? Array.Empty<float>();
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;
    public float Length => Frames / (float)SampleRate;

    /// <summary>A mono clip made by a function of time in seconds (procedural sounds: tones, noise, engine notes).</summary>
    public static AudioClip Generate(string name, float seconds, Func<double, float> wave, int sampleRate = AudioMixer.SampleRate)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = Math.Clamp(wave(i / (double)sampleRate), -1f, 1f);
        return new AudioClip(name, samples, 1, sampleRate);
    }
}
