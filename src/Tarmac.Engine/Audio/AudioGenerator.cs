using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Audio;

/// <summary>
/// A component that makes its sound as it plays (a synthesiser) rather than from a clip. While enabled
/// the mixer asks it each frame to add its next stretch of sound to the mix.
/// </summary>
public abstract class AudioGenerator : Component
{
    /// <summary>Adds the next frames of sound (interleaved stereo at the mixer's sample rate) into the buffer.</summary>
    protected internal abstract void Generate(Span<float> stereo, int sampleRate);

    protected override void OnEnable() => Runtime?.Audio.Add(this);
    protected override void OnDisable() => Runtime?.Audio.Remove(this);
}
