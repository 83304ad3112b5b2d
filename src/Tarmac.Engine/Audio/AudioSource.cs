using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Plays one clip at a time with a volume, a pitch (speed and tone together) and looping; a few one-shot
/// sounds play over it. Enabled sources are heard through the runtime's mixer; a disabled source falls silent
/// and keeps its place.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots heard at once from one source; a further one takes the place of the oldest.</summary>
    public const int MaxOneShots = 4;

    private float volume = 1f;
    private AudioClip clip;
    internal double Position;              // in frames of the clip
    internal readonly OneShot[] OneShots = new OneShot[MaxOneShots];
    internal int OneShotCount;

    // The gains the mixer used at the end of the last buffer, so it can glide from them to the new ones.
    internal float LastLeft, LastRight;
    internal bool GainsKnown;

    internal struct OneShot
    {
        public AudioClip Clip;
        public float Volume;
        public double Position;
    }

    /// <summary>The clip to play. A different clip stops the source; <see cref="Play"/> starts it from its beginning.</summary>
    public AudioClip Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            Runtime?.Audio.Release(this);
            clip = value;
            IsPlaying = false;
            Position = 0;
        }
    }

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
        get => clip == null ? 0f : (float)(Position / clip.SampleRate);
        set => Position = clip == null ? 0 : Math.Clamp(value, 0f, clip.Length) * (double)clip.SampleRate;
    }

    /// <summary>Starts the clip from its beginning; a missing or empty clip plays nothing (and says so once).</summary>
    public void Play()
    {
        Runtime?.Audio.Release(this);
        Position = 0;
        GainsKnown = false; // a fresh start sounds at once at its volume, with no glide in
        IsPlaying = Playable(clip);
    }

    /// <summary>Changes the clip and starts it from its beginning, cutting off what played.</summary>
    public void Play(AudioClip newClip)
    {
        Clip = newClip;
        Play();
    }

    public void Stop()
    {
        Runtime?.Audio.Release(this);
        IsPlaying = false;
        Position = 0;
        OneShotCount = 0;
    }

    public void Pause()
    {
        Runtime?.Audio.Release(this);
        IsPlaying = false;
    }
    public void UnPause() => IsPlaying = clip != null;

    /// <summary>Plays a clip once over whatever is playing, at a volume scaled by the source's.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (!Playable(shot)) return;
        int slot = OneShotCount < MaxOneShots ? OneShotCount++ : OldestOneShot();
        OneShots[slot] = new OneShot { Clip = shot, Volume = Math.Clamp(volumeScale, 0f, 1f) };
    }

    internal void RemoveOneShot(int index)
    {
        OneShots[index] = OneShots[--OneShotCount];
        OneShots[OneShotCount] = default;
    }

    private int OldestOneShot()
    {
        int oldest = 0;
        for (int i = 1; i < OneShotCount; i++)
            if (OneShots[i].Position / OneShots[i].Clip.SampleRate > OneShots[oldest].Position / OneShots[oldest].Clip.SampleRate) oldest = i;
        return oldest;
    }

    private bool Playable(AudioClip c)
    {
        if (c != null && c.Frames > 0) return true;
        Runtime?.Audio.WarnUnplayable(this, c);
        return false;
    }

    protected override void OnEnable()
    {
        Runtime?.Audio.Add(this);
        if (PlayOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Runtime?.Audio.Remove(this);
}
