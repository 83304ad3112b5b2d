using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Plays one clip at a time with a volume, a pitch (speed and tone together) and looping; one-shot sounds
/// play over it. Enabled sources are heard through the runtime's mixer; a disabled source falls silent
/// and keeps its place.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    internal double Position;              // in frames of the clip
    internal readonly List<OneShot> OneShots = new();

    internal sealed class OneShot
    {
        public AudioClip Clip;
        public float Volume;
        public double Position;
    }

    public AudioClip Clip { get; set; }
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback rate: 2 plays twice as fast and an octave up. Negative values count as 0.</summary>
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Starts playing when enabled (with a clip).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays the same everywhere; 1 fades with distance from the listener and pans left and right.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime
    {
        get => Clip == null ? 0f : (float)(Position / Clip.SampleRate);
        set => Position = Clip == null ? 0 : Math.Clamp(value, 0f, Clip.Length) * (double)Clip.SampleRate;
    }

    public void Play()
    {
        Position = 0;
        IsPlaying = Clip != null;
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
        OneShots.Clear();
    }

    public void Pause() => IsPlaying = false;
    public void UnPause() => IsPlaying = Clip != null;

    /// <summary>Plays a clip once over whatever is playing, at a volume scaled by the source's.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip != null) OneShots.Add(new OneShot { Clip = clip, Volume = Math.Clamp(volumeScale, 0f, 1f) });
    }

    protected override void OnEnable()
    {
        Runtime?.Audio.Add(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Runtime?.Audio.Remove(this);
}
