using System.Numerics;
using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Mixes every playing source and sound generator into interleaved stereo at 44,100 Hz, as many frames each game frame as the
/// frame lasted. The backend streams the result to the sound device; without one (headless, no sound
/// card) the mixing still runs, so clips end and loops wrap exactly as they would be heard.
/// Volumes glide across each buffer instead of stepping at its start, so a volume set every frame makes no
/// 61 Hz buzz; a clip stopped while it sounds fades out over a few milliseconds; at most <see cref="MaxVoices"/>
/// clips sound at once, and a limiter at the end keeps a pile-up of sounds under full scale instead of clipping it.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Clips mixed per buffer; those beyond play on silently, so a pile-up of one-shots costs little.</summary>
    public const int MaxVoices = 32;

    /// <summary>The loudest sample the mixer puts out, about -0.2 dBFS.</summary>
    public const float Ceiling = 0.98f;

    /// <summary>
    /// A clip that stops while it sounds (stopped, cut off by a new clip, disabled, gone with its scene) fades out
    /// over this many frames, about 6 ms: heard as a stop, not as a click.
    /// </summary>
    public const int ReleaseFrames = 256;

    // The limiter lets go of its gain reduction with a time constant of about 150 ms: fast enough to
    // recover between crashes, slow enough not to pump on an engine note.
    private static readonly float LimiterRelease = 1f - MathF.Exp(-1f / (0.15f * SampleRate));

    private readonly List<AudioSource> sources = new();
    private readonly Released[] released = new Released[16];
    private int releasedCount;
    private readonly List<AudioGenerator> generators = new();
    private readonly HashSet<object> warned = new();
    private readonly Log log;
    private float[] buffer = new float[4096 * Channels];
    private double owedFrames;
    private float masterVolume = 1f, masterHeard = 1f;
    private float limiterGain = 1f;
    private AudioListener listener;

    /// <param name="log">Where a clip that cannot play is reported (once each); null reports nothing.</param>
    public AudioMixer(Log log = null) { this.log = log; }

    /// <summary>The listener volume: scales everything, 0 to 1.</summary>
    public float MasterVolume { get => masterVolume; set => masterVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Frames mixed by the last <see cref="Mix"/>.</summary>
    public int FramesMixed { get; private set; }

    /// <summary>The last frame's sound: <see cref="FramesMixed"/> interleaved stereo frames.</summary>
    public ReadOnlySpan<float> Output => buffer.AsSpan(0, FramesMixed * Channels);

    /// <summary>The loudest sample put out so far, 0 to <see cref="Ceiling"/>.</summary>
    public float PeakLevel { get; private set; }

    /// <summary><see cref="PeakLevel"/> in decibels below full scale; negative infinity while all has been silent.</summary>
    public float PeakDbfs => PeakLevel > 0f ? 20f * MathF.Log10(PeakLevel) : float.NegativeInfinity;

    public AudioListener Listener => listener;

    internal void Add(AudioSource source)
    {
        if (sources.Contains(source)) return;
        source.GainsKnown = false;
        sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        if (sources.Remove(source)) Release(source);
    }

    private struct Released
    {
        public AudioClip Clip;
        public double Position;
        public float Pitch, Left, Right;
        public bool Loop;
        public int Done;
    }

    /// <summary>Keeps a source's sound going for its fade-out, as it stops; beyond a few at once a stop is a cut.</summary>
    internal void Release(AudioSource source)
    {
        if (!source.IsPlaying || source.Clip == null || !source.GainsKnown || releasedCount == released.Length) return;
        released[releasedCount++] = new Released
        {
            Clip = source.Clip, Position = source.Position, Pitch = source.Pitch, Loop = source.Loop, Left = source.LastLeft, Right = source.LastRight,
        };
    }
    internal void Add(AudioGenerator generator) { if (!generators.Contains(generator)) generators.Add(generator); }
    internal void Remove(AudioGenerator generator) => generators.Remove(generator);
    internal void SetListener(AudioListener l) => listener = l;
    internal void ClearListener(AudioListener l) { if (listener == l) listener = null; }

    /// <summary>A source asked to play nothing, or a clip with no sound: said once per clip (or per source without one).</summary>
    internal void WarnUnplayable(AudioSource source, AudioClip clip)
    {
        object key = (object)clip ?? source.Name ?? "";
        if (log == null || !warned.Add(key)) return;
        log.Warning(clip == null ? $"Sound source {source.Name} has no clip to play" : $"Sound clip \"{clip.Name}\" holds no sound; nothing plays");
    }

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
        int voices = 0;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.IsDestroyed) { sources.RemoveAt(i); Release(s); continue; }
            Gains(s, out float left, out float right);
            left *= s.Volume;
            right *= s.Volume;
            float fromLeft = s.GainsKnown ? s.LastLeft : left, fromRight = s.GainsKnown ? s.LastRight : right;
            s.LastLeft = left;
            s.LastRight = right;
            s.GainsKnown = true;
            var glide = new Glide(fromLeft, fromRight, left, right);

            if (s.IsPlaying && s.Clip != null)
            {
                bool goesOn = Voice(ref voices, s.Clip, ref s.Position, s.Pitch, s.Loop, glide, 1f, output, frames);
                if (!goesOn) { s.IsPlaying = false; s.Position = 0; }
            }
            for (int k = s.OneShotCount - 1; k >= 0; k--)
            {
                ref var shot = ref s.OneShots[k];
                if (!Voice(ref voices, shot.Clip, ref shot.Position, s.Pitch, false, glide, shot.Volume, output, frames)) s.RemoveOneShot(k);
            }
        }
        FadeReleased(output, frames);
        for (int i = generators.Count - 1; i >= 0; i--)
        {
            if (generators[i].IsDestroyed) generators.RemoveAt(i);
            else generators[i].Generate(output, SampleRate);
        }
        Master(output, frames);
    }

    private void FadeReleased(Span<float> output, int frames)
    {
        for (int i = releasedCount - 1; i >= 0; i--)
        {
            ref var r = ref released[i];
            int n = Math.Min(frames, ReleaseFrames - r.Done);
            float from = 1f - r.Done / (float)ReleaseFrames, to = 1f - (r.Done + n) / (float)ReleaseFrames;
            var glide = new Glide(r.Left * from, r.Right * from, r.Left * to, r.Right * to);
            bool goesOn = Play(r.Clip, ref r.Position, r.Pitch, r.Loop, glide, 1f, output[..(n * Channels)], n);
            r.Done += n;
            if (goesOn && r.Done < ReleaseFrames) continue;
            released[i] = released[--releasedCount];
            released[releasedCount] = default;
        }
    }

    private readonly record struct Glide(float FromLeft, float FromRight, float ToLeft, float ToRight);

    private static bool Voice(ref int voices, AudioClip clip, ref double position, float pitch, bool loop, Glide glide, float scale,
        Span<float> output, int frames)
    {
        if (voices++ < MaxVoices) return Play(clip, ref position, pitch, loop, glide, scale, output, frames);
        return Advance(clip, ref position, pitch, loop, frames);
    }

    /// <summary>Adds a clip from a position into the output; false once a clip that does not loop has ended.</summary>
    private static bool Play(AudioClip clip, ref double position, float pitch, bool loop, Glide glide, float scale, Span<float> output, int frames)
    {
        int length = clip.Frames;
        if (length == 0) return false;
        if (pitch <= 0f) return true; // held still: nothing sounds, nothing moves
        double step = pitch * clip.SampleRate / (double)SampleRate;
        var data = clip.Samples;
        bool stereo = clip.Channels == 2;
        float left = glide.FromLeft * scale, right = glide.FromRight * scale;
        float dLeft = (glide.ToLeft * scale - left) / frames, dRight = (glide.ToRight * scale - right) / frames;
        double pos = position;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop) { position = pos; return false; }
                pos %= length;
            }
            left += dLeft;
            right += dRight;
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

    /// <summary>Moves a voice on by the buffer without mixing it, as if heard.</summary>
    private static bool Advance(AudioClip clip, ref double position, float pitch, bool loop, int frames)
    {
        int length = clip.Frames;
        if (length == 0) return false;
        if (pitch <= 0f) return true;
        double pos = position + pitch * clip.SampleRate / (double)SampleRate * frames;
        if (pos >= length && !loop) { position = pos; return false; }
        position = loop ? pos % length : pos;
        return true;
    }

    // The master volume glides across the buffer like the sources' volumes; then the limiter: its gain drops
    // at once to keep a sample under the ceiling and creeps back to 1 afterwards.
    private void Master(Span<float> output, int frames)
    {
        float master = masterHeard, dMaster = (masterVolume - masterHeard) / frames;
        float gain = limiterGain, peak = PeakLevel;
        for (int i = 0; i < frames; i++)
        {
            master += dMaster;
            float l = output[i * 2] * master, r = output[i * 2 + 1] * master;
            float level = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            gain += (1f - gain) * LimiterRelease;
            if (level * gain > Ceiling) gain = Ceiling / level;
            output[i * 2] = l * gain;
            output[i * 2 + 1] = r * gain;
            peak = MathF.Max(peak, level * gain);
        }
        masterHeard = masterVolume;
        limiterGain = gain;
        PeakLevel = peak;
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
