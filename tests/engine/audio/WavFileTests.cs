/*
 * Checks WavFile against clips it wrote itself and against byte sequences put together by hand.
 * The round trip compares samples within a tolerance that depends on the encoding, while the
 * hand-made files fix what the reader must skip or refuse. Everything goes through memory streams,
 * and Format supplies the refused files that are whole in structure but carry a format the reader
 * does not take.
 */
using StepHero.Engine.Audio;

namespace StepHero.Tests.Engine.Audio;

public class WavFileTests
{
    /// <summary>
    /// The last value is the error allowed per sample: one step of the integer scale for 16 and 24
    /// bits, and none for floats, which must come back exactly.
    /// </summary>
    [Theory]
    [InlineData(WavEncoding.Pcm16, 1, 1.0 / 32767)]
    [InlineData(WavEncoding.Pcm16, 2, 1.0 / 32767)]
    [InlineData(WavEncoding.Pcm24, 1, 1.0 / 8388607)]
    [InlineData(WavEncoding.Pcm24, 2, 1.0 / 8388607)]
    [InlineData(WavEncoding.Float32, 2, 0)]
    public void A_written_clip_reads_back_with_its_rate_channels_and_samples(WavEncoding encoding, int channels, double step)
    {
        var values = new float[301 * channels];
        // Each seventh sample has the larger amplitude. Sample 0 would be sin(0) = 0, so it is
        // replaced by -1 to cover the negative limit.
        for (int i = 0; i < values.Length; i++) values[i] = MathF.Sin(i * 0.37f) * (i % 7 == 0 ? 1f : 0.6f);
        values[0] = -1f;
        var clip = AudioClip.Create("tone", values, channels, 22050);
        using var file = new MemoryStream();
        WavFile.Write(file, clip, encoding);
        file.Position = 0;

        var back = WavFile.Read(file, "tone");
        Assert.Equal(22050, back.Frequency);
        Assert.Equal(channels, back.Channels);
        // Samples counts per channel: the stereo cases hold 602 floats and still report 301.
        Assert.Equal(301, back.Samples);
        var read = new float[values.Length];
        back.GetData(read, 0);
        for (int i = 0; i < values.Length; i++) Assert.True(Math.Abs(read[i] - values[i]) <= step, $"sample {i}: {read[i]} vs {values[i]}");
    }

    [Fact]
    public void Chunks_before_the_data_are_skipped_and_an_odd_chunk_is_padded()
    {
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The size says 3 but four bytes follow, because the pad byte is not counted. A reader
        // that advanced by 3 would look for the next chunk name one byte early.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("fmt "u8); w.Write(16); w.Write((ushort)1); w.Write((ushort)1); w.Write(8000); w.Write(16000); w.Write((ushort)2); w.Write((ushort)16);
        // 16384 / 32768 is exactly 0.5, so the exact comparison below holds only if the reader
        // divides by 32768 and not 32767.
        w.Write("data"u8); w.Write(4); w.Write((short)16384); w.Write((short)-16384);
        file.Position = 0;
        var clip = WavFile.Read(file, "x");
        var data = new float[2];
        clip.GetData(data, 0);
        Assert.Equal(new[] { 0.5f, -0.5f }, data);
    }

    /// <summary>
    /// In order: a wrong signature, data with no format before it, a format chunk that promises 16
    /// bytes and ends after 4, then six channels, 8 bits and an unaccepted format tag.
    /// </summary>
    public static TheoryData<byte[]> Broken => new()
    {
        "RIFX...."u8.ToArray(),
        "RIFF\0\0\0\0WAVEdata\u0004\0\0\0\0\0\0\0"u8.ToArray(),
        "RIFF\0\0\0\0WAVEfmt \u0010\0\0\0\u0001\0\u0001\0"u8.ToArray(),
        Format(tag: 1, channels: 6, bits: 16),
        Format(tag: 1, channels: 1, bits: 8),
        Format(tag: 85, channels: 1, bits: 16),
    };

    /// <summary>
    /// With tag 1, one channel and 16 bits this would describe plain mono PCM, so each caller
    /// departs from that in a single argument.
    /// </summary>
    private static byte[] Format(ushort tag, ushort channels, ushort bits)
    {
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write(tag); w.Write(channels); w.Write(8000); w.Write(16000); w.Write((ushort)2); w.Write(bits);
        w.Write("data"u8); w.Write(2); w.Write((short)1);
        return file.ToArray();
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_not_a_readable_wave_is_refused_as_invalid_data(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(bytes), "bad"));
    }
}
