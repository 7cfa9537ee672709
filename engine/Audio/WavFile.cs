/*
 * Converts between RIFF wave streams and AudioClip objects. Reading walks the chunks in order,
 * keeps the values of the format chunk, and decodes the first data chunk it meets into floats, so
 * the format must come before the data. Content it can't use surfaces as InvalidDataException.
 * Writing computes the sizes first and emits header and samples in one forward pass, whereas
 * reading needs a stream that reports its length and can be repositioned. Both directions leave
 * the caller's stream open.
 */
using System.Buffers.Binary;
using System.Text;

namespace StepHero.Engine.Audio;

/// <summary>The sample encodings <see cref="WavFile.Write"/> can produce.</summary>
public enum WavEncoding
{
    Pcm16,
    Pcm24,
    Float32,
}

/// <summary>Reads and writes RIFF wave files: PCM 16 and 24 bit and 32-bit float, one or two channels.</summary>
public static class WavFile
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>Reads a clip; throws <see cref="InvalidDataException"/> for a file that is not a wave we can read.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        try { return ReadChunks(stream, name); }
        catch (EndOfStreamException) { throw new InvalidDataException("The file ends inside a chunk."); }
        catch (ArgumentException e) { throw new InvalidDataException(e.Message); }
    }

    private static AudioClip ReadChunks(Stream stream, string name)
    {
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (Id(reader) != "RIFF") throw new InvalidDataException("Not a RIFF file.");
        // The overall RIFF size is skipped; the chunk walk is bounded by the stream's real length
        // instead.
        reader.ReadUInt32();
        if (Id(reader) != "WAVE") throw new InvalidDataException("Not a WAVE file.");

        int format = -1, channels = 0, rate = 0, bits = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            string id = Id(reader);
            long size = reader.ReadUInt32();
            // Chunks are aligned to even offsets and the pad byte isn't counted in the size: a
            // chunk of 5 bytes puts the next one 6 bytes on.
            long next = stream.Position + size + (size & 1);
            if (size > stream.Length - stream.Position) throw new InvalidDataException("A chunk runs past the end of the file.");
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("Format chunk too short.");
                format = reader.ReadUInt16();
                channels = reader.ReadUInt16();
                rate = (int)reader.ReadUInt32();
                // Byte rate and block size are skipped, since Decode works out the layout from
                // channels and bits.
                reader.ReadUInt32();
                reader.ReadUInt16();
                bits = reader.ReadUInt16();
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format, after 8 bytes of other fields. If the chunk is too short for that,
                // the code stays extensible and Decode rejects it.
                if (format == FormatExtensible && size >= 40)
                {
                    reader.ReadBytes(8);
                    format = reader.ReadUInt16();
                }
            }
            else if (id == "data")
            {
                if (format < 0) throw new InvalidDataException("Data before the format chunk.");
                return Decode(reader.ReadBytes((int)size), format, channels, rate, bits, name);
            }
            // Also steps over unread format bytes. The cap covers a final odd-sized chunk whose
            // pad byte is missing.
            stream.Position = Math.Min(next, stream.Length);
        }
        throw new InvalidDataException("No data chunk.");
    }

    private static AudioClip Decode(byte[] bytes, int format, int channels, int rate, int bits, string name)
    {
        if (channels is < 1 or > 2) throw new InvalidDataException("Only mono and stereo files are read.");
        if (rate is < 1000 or > 384000) throw new InvalidDataException("Sample rate out of range.");
        int width = bits / 8;
        bool known = (format == FormatPcm && (bits == 16 || bits == 24)) || (format == FormatFloat && bits == 32);
        if (!known) throw new InvalidDataException($"Unsupported sample format {format} with {bits} bits.");
        // Whole frames only: 11 bytes of 16-bit stereo give 5 samples, then 2 frames, so 4
        // samples. The checks above must come first, as they rule out a zero divisor.
        int count = bytes.Length / width / channels * channels;
        var samples = new float[count];
        var span = bytes.AsSpan();
        for (int i = 0; i < count; i++)
        {
            var s = span.Slice(i * width, width);
            // The 24-bit case loads the top three bytes of an int, so the shift back down carries
            // the sign: FF FF FF becomes -1. Float samples are not clamped.
            samples[i] = bits switch
            {
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadSingleLittleEndian(s),
            };
        }
        return AudioClip.Create(name, samples, channels, rate);
    }

    /// <summary>Writes the clip as a wave file; PCM values are clamped to [-1, 1].</summary>
    public static void Write(Stream stream, AudioClip clip, WavEncoding encoding)
    {
        int bits = encoding switch { WavEncoding.Pcm16 => 16, WavEncoding.Pcm24 => 24, _ => 32 };
        int width = bits / 8;
        int dataBytes = clip.Samples * clip.Channels * width;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // The 36 covers "WAVE" (4), the format chunk (8 + 16) and the data header (8). Nine data
        // bytes give 36 + 9 + 1 = 46, while the data chunk's own size stays 9.
        w.Write(36 + dataBytes + (dataBytes & 1));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((ushort)(encoding == WavEncoding.Float32 ? FormatFloat : FormatPcm));
        w.Write((ushort)clip.Channels);
        w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * width);
        w.Write((ushort)(clip.Channels * width));
        w.Write((ushort)bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        Span<byte> buf = stackalloc byte[4];
        foreach (float v in clip.Data)
        {
            float c = Math.Clamp(v, -1f, 1f);
            switch (encoding)
            {
                case WavEncoding.Pcm16:
                    // Full scale 1.0 scales to 32768, one more than a short holds, hence the
                    // second clamp; 0.5 becomes 16384 and reads back as 0.5.
                    BinaryPrimitives.WriteInt16LittleEndian(buf, (short)Math.Clamp(Math.Round(c * 32768.0), -32768, 32767));
                    w.Write(buf[..2]);
                    break;
                case WavEncoding.Pcm24:
                    int q = (int)Math.Clamp(Math.Round(c * 8388608.0), -8388608, 8388607);
                    buf[0] = (byte)q; buf[1] = (byte)(q >> 8); buf[2] = (byte)(q >> 16);
                    w.Write(buf[..3]);
                    break;
                default:
                    // Writes the unclamped value, so float files keep peaks beyond 1.
                    BinaryPrimitives.WriteSingleLittleEndian(buf, v);
                    w.Write(buf);
                    break;
            }
        }
        if ((dataBytes & 1) != 0) w.Write((byte)0);
    }

    /// <summary>
    /// At the end of the stream ReadBytes returns fewer bytes instead of throwing, so a cut-off id
    /// just fails to match.
    /// </summary>
    private static string Id(BinaryReader r) => Encoding.ASCII.GetString(r.ReadBytes(4));
}
