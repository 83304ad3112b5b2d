using Raylib_cs;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Streams the mixer's sound to the device through one raylib audio stream (float stereo, 44,100 Hz,
/// 4,096-frame buffers). Each frame's mix is queued; whenever the device has played a buffer the next
/// 4,096 frames go out (silence where the queue runs short). Without a sound device it stays silent.
/// </summary>
public sealed unsafe class AudioOutput : IAudioOutput
{
    private const int BufferFrames = 4096;
    private const int MaxQueuedFrames = BufferFrames * 3; // beyond this the oldest sound is dropped, to bound the lag

    private readonly float[] queue = new float[MaxQueuedFrames * AudioMixer.Channels];
    private readonly float[] chunk = new float[BufferFrames * AudioMixer.Channels];
    private int queuedFrames;
    private AudioStream stream;
    private bool deviceOpen;

    public bool IsActive { get; private set; }

    public void Open(Log log)
    {
        Rl.InitAudioDevice();
        deviceOpen = Rl.IsAudioDeviceReady();
        if (!deviceOpen)
        {
            log.Message("No sound device: the game runs silently");
            return;
        }
        Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Rl.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!Rl.IsAudioStreamValid(stream))
        {
            log.Message("The sound device refused a stream: the game runs silently");
            return;
        }
        Rl.PlayAudioStream(stream);
        IsActive = true;
    }

    public void Submit(ReadOnlySpan<float> mixed)
    {
        if (!IsActive) return;
        Enqueue(mixed);
        while (Rl.IsAudioStreamProcessed(stream))
        {
            int frames = Math.Min(queuedFrames, BufferFrames);
            int samples = frames * AudioMixer.Channels;
            Array.Copy(queue, chunk, samples);
            Array.Clear(chunk, samples, chunk.Length - samples);
            Dequeue(frames);
            fixed (float* p = chunk) Rl.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    private void Enqueue(ReadOnlySpan<float> mixed)
    {
        int frames = mixed.Length / AudioMixer.Channels;
        if (frames >= MaxQueuedFrames)
        {
            mixed = mixed[^(MaxQueuedFrames * AudioMixer.Channels)..];
            frames = MaxQueuedFrames;
        }
        int overflow = queuedFrames + frames - MaxQueuedFrames;
        if (overflow > 0) Dequeue(overflow);
        mixed.CopyTo(queue.AsSpan(queuedFrames * AudioMixer.Channels));
        queuedFrames += frames;
    }

    private void Dequeue(int frames)
    {
        int keep = queuedFrames - frames;
        Array.Copy(queue, frames * AudioMixer.Channels, queue, 0, keep * AudioMixer.Channels);
        queuedFrames = keep;
    }

    public void Dispose()
    {
        if (IsActive) Rl.UnloadAudioStream(stream);
        IsActive = false;
        if (deviceOpen) Rl.CloseAudioDevice();
        deviceOpen = false;
    }
}
