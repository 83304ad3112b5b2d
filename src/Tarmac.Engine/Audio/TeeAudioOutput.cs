using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Audio;

/// <summary>Hands the mix to two outputs at once: the sound device and a file, say.</summary>
public sealed class TeeAudioOutput : IAudioOutput
{
    private readonly IAudioOutput first, second;

    public TeeAudioOutput(IAudioOutput first, IAudioOutput second)
    {
        this.first = first;
        this.second = second;
    }

    public void Open(Log log)
    {
        first.Open(log);
        second.Open(log);
    }

    public void Submit(ReadOnlySpan<float> mixed)
    {
        first.Submit(mixed);
        second.Submit(mixed);
    }

    public void Dispose()
    {
        try { second.Dispose(); }
        finally { first.Dispose(); }
    }
}
