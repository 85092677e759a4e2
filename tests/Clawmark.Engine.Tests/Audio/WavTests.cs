/*
 * Encodes six samples with Wav.Encode, in mono and in stereo, and reads the header fields and the
 * 16-bit samples back at their byte offsets.
 */
namespace Clawmark.Engine.Tests.Audio;

public class WavTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Wav_encoding_writes_a_valid_header_and_clips_bad_samples(int channels)
    {
        var bytes = Wav.Encode([0f, 1f, -1f, 2f, float.NaN, -3f], 22050, channels);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the eight bytes of the tag and of the size itself.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(channels, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(22050 * 2 * channels, BitConverter.ToInt32(bytes, 28));
        // Six samples of two bytes each, whatever the channel count.
        Assert.Equal(12, BitConverter.ToInt32(bytes, 40));
        var samples = Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 44 + i * 2)).ToArray();
        // Values beyond ±1 are held at the limit and NaN becomes 0.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0, -32767 }, samples);
    }
}
