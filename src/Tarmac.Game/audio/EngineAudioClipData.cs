using Tarmac.Engine.Audio;
using Tarmac.Engine.Maths;

namespace Tarmac.Game.audio;

/// <summary>One engine sound layer of a car: its clips with the gas on and off, their loudness, and curves of volume and pitch over the engine level.</summary>
public sealed class EngineAudioClipData
{
    public AudioClip load_on_audio_clip;
    public AudioClip load_off_audio_clip;
    public float load_on_volume_mul = 1f;
    public float load_off_volume_mul = 1f;
    public AnimationCurve volume_curve = new();
    public AnimationCurve pith_curve = new();
}
