using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Audio;

/// <summary>No sound device: the mixer still runs and its sound goes nowhere.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public void Open(Log log) { }

    public void Submit(ReadOnlySpan<float> mixed) { }

    public void Dispose() { }
}
