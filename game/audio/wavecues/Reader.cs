using System.Text;
using StepHero.Framework.Logging;

namespace StepHero.Audio.WaveCues;

/// <summary>
/// Reads the format, length and labelled cue points of RIFF wave files, and a coarse waveform of their samples.
/// Made for malformed files too: every loop is bounded by the bytes that remain, so a damaged file ends the read
/// early instead of hanging it. Reads past the end give bytes of 255.
/// </summary>
public static class Reader
{
    public const int MaxChunks = 1001;
    public const int MaxDataChunkSearch = 99;
    private const int CuePointBytes = 24;

    /// <summary>The metadata of the wave file at <paramref name="path"/>; null (with a log line) when it is missing or not a .wav or .bwf.</summary>
    public static Metadata? GetMetadata(string path)
    {
        if (!File.Exists(path))
        {
            Logger.LogError("Couldn't locate file: " + path);
            return null;
        }
        string extension = Path.GetExtension(path);
        if (!extension.Equals(".wav", StringComparison.OrdinalIgnoreCase) && !extension.Equals(".bwf", StringComparison.OrdinalIgnoreCase))
        {
            Logger.LogWarning("Only extensions .wav and .bwf are supported for reading metadata: " + path, true);
            return null;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return GetMetadata(file, Path.GetFileName(path));
    }

    /// <summary>The metadata of a wave file already open (or held in memory), read from its start.</summary>
    public static Metadata GetMetadata(Stream stream, string filename)
    {
        var metadata = new Metadata { filename = filename };
        stream.Position = 0;
        int chunks = 0;
        while (stream.Position < stream.Length)
        {
            if (chunks == MaxChunks)
            {
                Logger.LogError("Cancelled infinite loop upon reading wave file metadata...");
                break;
            }
            ReadNextChunk(stream, metadata);
            chunks++;
        }
        metadata.duration = metadata.sampleRate == 0 ? 0f : (float)metadata.sampleCount / metadata.sampleRate;
        return metadata;
    }

    private static void ReadNextChunk(Stream s, Metadata m)
    {
        long start = s.Position;
        string id = GetString(s, 4).ToUpperInvariant();
        uint size = GetUInt(s, 4);
        switch (id)
        {
            case "RIFF":
                m.fileBytes = size + 8;
                m.riffTypeID = GetString(s, 4);
                return; // the RIFF chunk's sub-chunks follow
            case "FMT ":
                m.compressionCode = GetUInt(s, 2);
                m.channelCount = GetUInt(s, 2);
                m.sampleRate = GetUInt(s, 4);
                m.avgBytesPerSec = GetUInt(s, 4);
                m.blockAlign = GetUInt(s, 2);
                m.bitRate = GetUInt(s, 2);
                break;
            case "DATA":
                m.sampleCount = m.channelCount == 0 || m.bitRate < 8 ? 0 : size / (m.bitRate / 8) / m.channelCount;
                break;
            case "CUE ":
                ReadCues(s, m, size);
                break;
            case "LIST":
                if (GetString(s, 4).ToUpperInvariant() == "ADTL") ReadLabels(s, m, size);
                break;
        }
        s.Position = start + 8 + size + (size & 1);
    }

    private static void ReadCues(Stream s, Metadata m, uint size)
    {
        uint count = GetUInt(s, 4);
        // A count larger than the chunk can hold is damage, not cue points.
        long fits = Math.Max(0, Math.Min((long)size - 4, s.Length - s.Position)) / CuePointBytes;
        var cues = new Cue[(int)Math.Min(count, fits)];
        for (int i = 0; i < cues.Length; i++)
        {
            long at = s.Position;
            uint cueId = GetUInt(s, 4);
            uint position = GetUInt(s, 4);
            uint chunkId = GetUInt(s, 4);
            cues[i] = new Cue(cueId, string.Empty, position, chunkId);
            s.Position = at + CuePointBytes;
        }
        m.cues = cues;
    }

    private static void ReadLabels(Stream s, Metadata m, uint size)
    {
        long remaining = Math.Min((long)size - 4, s.Length - s.Position);
        int label = 0;
        while (remaining >= 8)
        {
            long at = s.Position;
            string id = GetString(s, 4).ToUpperInvariant();
            long length = Math.Min(GetUInt(s, 4), remaining - 8);
            if (id == "LABL" && m.cues != null && label < m.cues.Length && length >= 4)
            {
                var cue = m.cues[label];
                cue.ID = GetUInt(s, 4);
                cue.name = GetString(s, (int)(length - 4));
                m.cues[label] = cue;
                label++;
            }
            long pad = length & 1;
            s.Position = at + 8 + length + pad;
            remaining -= 8 + length + pad;
        }
    }

    /// <summary>
    /// The mean absolute amplitude (on the 16-bit scale) of each of <paramref name="buckets"/> equal stretches of
    /// the data chunk found from the stream's position; null for a file that is not PCM or has no data chunk.
    /// </summary>
    public static int[]? GetDataChunk(Stream s, int buckets)
    {
        uint format = 0, channels = 0, bits = 0;
        long dataBytes = -1;
        for (int n = 0; n < MaxDataChunkSearch && s.Position < s.Length; n++)
        {
            long start = s.Position;
            string id = GetString(s, 4).ToUpperInvariant();
            uint size = GetUInt(s, 4);
            if (id == "RIFF")
            {
                GetUInt(s, 4);
                continue;
            }
            if (id == "DATA")
            {
                dataBytes = Math.Min(size, s.Length - s.Position);
                break;
            }
            if (id == "FMT ")
            {
                format = GetUInt(s, 2);
                channels = GetUInt(s, 2);
                GetUInt(s, 4);
                GetUInt(s, 4);
                GetUInt(s, 2);
                bits = GetUInt(s, 2);
            }
            s.Position = start + 8 + size + (size & 1);
        }
        if (dataBytes < 0 || format != 1) return null;
        int width = (int)bits / 8;
        if (channels == 0 || width == 0 || width > 4 || buckets <= 0)
        {
            Logger.LogError("Wave data cannot be summarised: " + channels + " channels, " + bits + " bits per sample, " + buckets + " buckets");
            return null;
        }
        long framesPerBucket = dataBytes / (channels * width) / buckets;
        long samplesPerBucket = framesPerBucket * channels;
        var result = new int[buckets];
        for (int b = 0; b < buckets; b++)
        {
            long sum = 0;
            for (long i = 0; i < samplesPerBucket; i++) sum += Math.Abs((long)ReadSample16(s, width));
            result[b] = samplesPerBucket == 0 ? 0 : (int)(sum / samplesPerBucket);
        }
        return result;
    }

    // One sample at the file's own width, brought to the 16-bit scale.
    private static int ReadSample16(Stream s, int width) => width switch
    {
        1 => (GetByte(s) - 128) << 8,
        2 => GetInt16(s),
        3 => GetInt24(s) >> 16,
        _ => GetInt32(s) >> 16,
    };

    /// <summary>Reads <paramref name="count"/> bytes one at a time into a buffer of at least 4 bytes (the rest zero); past the end each byte is 255.</summary>
    public static byte[] ReadBytes(Stream s, int count)
    {
        var buffer = new byte[Math.Max(4, count)];
        for (int i = 0; i < count; i++) buffer[i] = (byte)s.ReadByte();
        return buffer;
    }

    /// <summary>Up to 4 little-endian bytes as an unsigned value.</summary>
    public static uint GetUInt(Stream s, int count)
    {
        uint value = 0;
        for (int i = 0; i < count; i++) value |= (uint)(byte)s.ReadByte() << (8 * i);
        return value;
    }

    /// <summary><paramref name="count"/> bytes as UTF-8, NUL characters removed from both ends.</summary>
    public static string GetString(Stream s, int count)
    {
        count = (int)Math.Max(0, Math.Min(count, s.Length - s.Position));
        var bytes = ReadBytes(s, count);
        return Encoding.UTF8.GetString(bytes, 0, count).Trim('\0');
    }

    public static byte GetByte(Stream s) => (byte)s.ReadByte();

    public static short GetInt16(Stream s) => (short)GetUInt(s, 2);

    /// <summary>Three bytes placed in the upper three bytes of a 32-bit value: the sample × 256.</summary>
    public static int GetInt24(Stream s) => (int)(GetUInt(s, 3) << 8);

    public static int GetInt32(Stream s) => (int)GetUInt(s, 4);

    public static float GetFloat(Stream s) => BitConverter.Int32BitsToSingle(GetInt32(s));
}
