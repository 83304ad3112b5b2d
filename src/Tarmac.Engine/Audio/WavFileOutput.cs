using System.Buffers.Binary;
using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Writes the mixer's sound to a 16-bit stereo WAV file at the mixer's rate: a way to hear (and measure) a run
/// on a machine without a sound card. A headless run mixes exactly one frame's worth each frame, so the same
/// seed and input give the same file, byte for byte. A disk that fills up ends the file, not the game.
/// </summary>
public sealed class WavFileOutput : IAudioOutput
{
    private const int HeaderBytes = 44;
    private const int BytesPerFrame = AudioMixer.Channels * 2;

    // The size fields are 32-bit: past this the file could not say how long it is.
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly string path;
    private FileStream file;
    private byte[] bytes = new byte[4096 * BytesPerFrame];
    private long dataBytes;
    private Log log;

    public WavFileOutput(string path) { this.path = path; }

    /// <summary>Bytes of sound written so far.</summary>
    public long DataBytes => dataBytes;

    public void Open(Log log)
    {
        this.log = log;
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            file.Write(Header(0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot be written: {e.Message}");
        }
    }

    public void Submit(ReadOnlySpan<float> mixed)
    {
        if (file == null) return;
        int frames = mixed.Length / AudioMixer.Channels;
        if (dataBytes + (long)frames * BytesPerFrame > MaxDataBytes)
        {
            Finish();
            log?.Warning($"Sound file {path} is full (4 GB); the rest of the run is not in it");
            return;
        }
        int count = frames * BytesPerFrame;
        if (bytes.Length < count) bytes = new byte[count];
        for (int i = 0; i < frames * AudioMixer.Channels; i++)
        {
            int sample = (int)MathF.Round(Math.Clamp(mixed[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)sample);
        }
        try
        {
            file.Write(bytes, 0, count);
            dataBytes += count;
        }
        catch (IOException e)
        {
            Finish();
            Fail($"stopped: {e.Message}");
        }
    }

    public void Dispose() => Finish();

    // Writes the real lengths into the header and closes the file; what was written stays playable.
    private void Finish()
    {
        if (file == null) return;
        var f = file;
        file = null;
        try
        {
            f.Position = 0;
            f.Write(Header(dataBytes));
            f.Dispose();
        }
        catch (IOException e)
        {
            Fail($"could not be finished: {e.Message}");
            try { f.Dispose(); } catch (IOException) { }
        }
    }

    private void Fail(string what)
    {
        file = null;
        log?.Warning($"Sound file {path} {what}");
    }

    private static byte[] Header(long dataLength)
    {
        var h = new byte[HeaderBytes];
        var s = h.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(HeaderBytes - 8 + dataLength));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);                       // the format block's length
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);                        // integer samples
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], AudioMixer.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], AudioMixer.SampleRate * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);                       // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataLength);
        return h;
    }
}
