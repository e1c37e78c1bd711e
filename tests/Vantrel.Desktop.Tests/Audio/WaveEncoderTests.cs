/*
 * Encodes one tiny clip, reads the header back at fixed byte offsets and then decodes the samples
 * behind it. The six inputs cover silence, both full-scale ends, a half, an overflow and a NaN.
 */
using System.Buffers.Binary;
using Vantrel.Desktop.Audio;
using Vantrel.Engine;

namespace Vantrel.Desktop.Tests.Audio;

public sealed class WaveEncoderTests
{
    [Fact]
    public void AClipBecomesA16BitMonoWaveFile()
    {
        var clip = new AudioClip("t", [0f, 1f, -1f, 0.5f, 2f, float.NaN], 22050);
        var bytes = WaveEncoder.Encode(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself: 44 header bytes plus 12 of
        // data give 56, so it holds 48.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));      // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));  // sample rate
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));  // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));     // bits
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));

        // Samples start right after the 44-byte header, two bytes each. Half scale is 16383.5 and
        // must come out as 16384, so truncating would fail.
        short[] samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // Out-of-range samples are clipped, not wrapped; a NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, 0 }, samples);
    }
}
