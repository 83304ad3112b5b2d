using System.Numerics;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Mixes every playing source and sound generator into interleaved stereo at 44,100 Hz, as many frames each game frame as the
/// frame lasted. The backend streams the result to the sound device; without one (headless, no sound
/// card) the mixing still runs, so clips end and loops wrap exactly as they would be heard.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private readonly List<AudioSource> sources = new();
    private readonly List<AudioGenerator> generators = new();
    private float[] buffer = new float[4096 * Channels];
    private double owedFrames;
    private float masterVolume = 1f;
    private AudioListener listener;

    /// <summary>The listener volume: scales everything, 0 to 1.</summary>
    public float MasterVolume { get => masterVolume; set => masterVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Frames mixed by the last <see cref="Mix"/>.</summary>
    public int FramesMixed { get; private set; }

    /// <summary>The last frame's sound: <see cref="FramesMixed"/> interleaved stereo frames.</summary>
    public ReadOnlySpan<float> Output => buffer.AsSpan(0, FramesMixed * Channels);

    public AudioListener Listener => listener;

    internal void Add(AudioSource source) { if (!sources.Contains(source)) sources.Add(source); }
    internal void Remove(AudioSource source) => sources.Remove(source);
    internal void Add(AudioGenerator generator) { if (!generators.Contains(generator)) generators.Add(generator); }
    internal void Remove(AudioGenerator generator) => generators.Remove(generator);
    internal void SetListener(AudioListener l) => listener = l;
    internal void ClearListener(AudioListener l) { if (listener == l) listener = null; }

    /// <summary>Mixes the sound of a frame that lasted this many real seconds (fractions of a frame carry over).</summary>
    public void Mix(float seconds)
    {
        owedFrames += Math.Max(0f, seconds) * SampleRate;
        int frames = (int)owedFrames;
        owedFrames -= frames;
        if (buffer.Length < frames * Channels) buffer = new float[frames * Channels];
        Render(buffer.AsSpan(0, frames * Channels));
        FramesMixed = frames;
    }

    /// <summary>Mixes the next stretch of sound into the span (interleaved stereo), advancing every source.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / Channels;
        if (frames == 0) return;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.IsDestroyed) { sources.RemoveAt(i); continue; }
            Gains(s, out float left, out float right);
            if (s.IsPlaying && s.Clip != null)
            {
                bool goesOn = Play(s.Clip, ref s.Position, s.Pitch, s.Loop, left * s.Volume, right * s.Volume, output, frames);
                if (!goesOn) { s.IsPlaying = false; s.Position = 0; }
            }
            for (int k = s.OneShots.Count - 1; k >= 0; k--)
            {
                var shot = s.OneShots[k];
                float v = s.Volume * shot.Volume;
                if (!Play(shot.Clip, ref shot.Position, s.Pitch, false, left * v, right * v, output, frames)) s.OneShots.RemoveAt(k);
            }
        }
        for (int i = generators.Count - 1; i >= 0; i--)
        {
            if (generators[i].IsDestroyed) generators.RemoveAt(i);
            else generators[i].Generate(output, SampleRate);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i] * masterVolume, -1f, 1f);
    }

    /// <summary>Adds a clip from a position into the output; false once a clip that does not loop has ended.</summary>
    private static bool Play(AudioClip clip, ref double position, float pitch, bool loop, float left, float right, Span<float> output, int frames)
    {
        int length = clip.Frames;
        if (length == 0) return false;
        if (pitch <= 0f) return true; // held still: nothing sounds, nothing moves
        double step = pitch * clip.SampleRate / (double)SampleRate;
        var data = clip.Samples;
        bool stereo = clip.Channels == 2;
        double pos = position;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop) { position = pos; return false; }
                pos %= length;
            }
            int a = (int)pos;
            int b = a + 1 < length ? a + 1 : loop ? 0 : a;
            float t = (float)(pos - a);
            if (stereo)
            {
                output[i * 2] += (data[a * 2] + (data[b * 2] - data[a * 2]) * t) * left;
                output[i * 2 + 1] += (data[a * 2 + 1] + (data[b * 2 + 1] - data[a * 2 + 1]) * t) * right;
            }
            else
            {
                float v = data[a] + (data[b] - data[a]) * t;
                output[i * 2] += v * left;
                output[i * 2 + 1] += v * right;
            }
            pos += step;
        }
        if (pos >= length && !loop) { position = pos; return false; }
        position = loop ? pos % length : pos;
        return true;
    }

    // Distance fade and equal-power pan for spatial sources, blended with the flat gain of 1.
    private void Gains(AudioSource s, out float left, out float right)
    {
        left = right = 1f;
        float blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        if (blend <= 0f || listener == null || s.GameObject == null) return;
        Vector3 offset = s.Transform.Position - listener.Transform.Position;
        float distance = offset.Length();
        float min = Math.Max(0.01f, s.MinDistance);
        float fade = distance >= s.MaxDistance ? 0f : min / Math.Max(distance, min);
        float pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, listener.Transform.Right), -1f, 1f) : 0f;
        float angle = (pan + 1f) * MathF.PI * 0.25f;
        float l = MathF.Cos(angle) * MathF.Sqrt(2f), r = MathF.Sin(angle) * MathF.Sqrt(2f);
        left = 1f + (fade * l - 1f) * blend;
        right = 1f + (fade * r - 1f) * blend;
    }
}
