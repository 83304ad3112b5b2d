using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Audio;

/// <summary>Where the mixer's sound goes: the sound device, a file, or nowhere.</summary>
public interface IAudioOutput : IDisposable
{
    void Open(Log log);

    /// <summary>Takes one frame's mix: interleaved stereo at <see cref="AudioMixer.SampleRate"/>.</summary>
    void Submit(ReadOnlySpan<float> mixed);
}
