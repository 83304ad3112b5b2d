/*
 * Writes short WAV files and reads the bytes back to check the header fields and the samples. The
 * test framework creates a new instance for each test, so each gets its own temporary folder,
 * which Dispose removes with its contents. The second test covers a path that cannot be opened.
 */
using System.Buffers.Binary;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Tests.Audio;

public sealed class WavFileOutputTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tarmac-wav-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_file_is_16_bit_stereo_at_the_mixer_rate_and_holds_every_frame_submitted()
    {
        string path = Path.Combine(dir, "run.wav");
        // The block closes the output before the file is read, so the sizes are checked in a
        // finished file.
        using (var output = new WavFileOutput(path))
        {
            output.Open(new Log());
            output.Submit(new[] { 0f, 0.5f, -0.5f, 1f });
            output.Submit(new[] { 2f, -2f });          // beyond full scale: clamped
            output.Submit(ReadOnlySpan<float>.Empty);
        }

        var bytes = File.ReadAllBytes(path);
        var s = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, 8 bytes.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(s[20..]));   // integer samples
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(s[22..]));
        Assert.Equal((uint)AudioMixer.SampleRate, BinaryPrimitives.ReadUInt32LittleEndian(s[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(s[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        // Six samples of 2 bytes each; the empty submit adds nothing.
        Assert.Equal(12u, BinaryPrimitives.ReadUInt32LittleEndian(s[40..]));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2))).ToArray();
        // The scale is 32767: 0.5 gives 16383.5, rounded to 16384, and −2 is clamped to −1 and
        // becomes −32767, not −32768.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, 32767, -32767 }, samples);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_said_once_and_the_sound_goes_on_without_it()
    {
        var log = new Log();
        // The parent folder does not exist, so the file cannot be created.
        using var output = new WavFileOutput(Path.Combine(dir, "missing", "run.wav"));
        output.Open(log);
        for (int i = 0; i < 10; i++) output.Submit(new float[1446]);
        Assert.Equal(1, log.Warnings);
        Assert.Equal(0, output.DataBytes);
    }
}
