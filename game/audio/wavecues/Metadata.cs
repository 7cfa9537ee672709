/*
 * Holds the values that Reader fills in chunk by chunk, and renders them as text for people.
 * Fields whose chunk was absent keep their defaults, so zero can mean "not found".
 */
using System.Globalization;
using System.Text;

namespace StepHero.Audio.WaveCues;

/// <summary>What the reader learnt of one wave file: its format, its length and its labelled cue points.</summary>
public sealed class Metadata
{
    public string filename = string.Empty;
    /// <summary>
    /// Seconds: sampleCount over sampleRate, set after the last chunk, or 0 when the rate is 0.
    /// </summary>
    public float duration;
    public uint fileBytes;
    public string riffTypeID = string.Empty;
    public uint compressionCode;
    public uint channelCount;
    public uint sampleRate;
    public uint avgBytesPerSec;
    public uint blockAlign;
    /// <summary>
    /// Holds bits per sample: Reader divides it by 8 to get a sample's width in bytes.
    /// </summary>
    public uint bitRate;
    /// <summary>
    /// Counted per channel: 400 data bytes of 16-bit stereo give 400 / 2 / 2 = 100.
    /// </summary>
    public uint sampleCount;
    public int maxSampleValue;
    /// <summary>
    /// Null until a cue chunk is read; a chunk without cue points leaves an empty array.
    /// </summary>
    public Cue[]? cues;

    /// <summary>A multi-line description of the format values and the cue points.</summary>
    public string GetAllMetadataAsString()
    {
        // Keeps the decimal point and digits the same on every machine.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(filename).Append('\n');
        sb.Append("Duration: ").Append(duration.ToString(inv)).Append(" s").Append('\n');
        sb.Append("Size: ").Append(fileBytes.ToString(inv)).Append('\n');
        sb.Append("Riff type ID: ").Append(riffTypeID).Append('\n');
        sb.Append("Compression code: ").Append(compressionCode.ToString(inv)).Append('\n');
        sb.Append("Channel count: ").Append(channelCount.ToString(inv)).Append('\n');
        sb.Append("Sample rate: ").Append(sampleRate.ToString(inv)).Append('\n');
        sb.Append("Avg bytes per sec: ").Append(avgBytesPerSec.ToString(inv)).Append('\n');
        sb.Append("Block align: ").Append(blockAlign.ToString(inv)).Append('\n');
        sb.Append("Bitrate: ").Append(bitRate.ToString(inv)).Append('\n');
        sb.Append("Sample count: ").Append(sampleCount.ToString(inv)).Append('\n');
        // An absent cue chunk and an empty one read the same here.
        if (cues == null || cues.Length == 0)
        {
            sb.Append("No cues");
            return sb.ToString();
        }
        sb.Append("Cues:").Append('\n');
        foreach (var cue in cues)
            sb.Append(string.Format(inv, " - ID: {0} - Name: {1} - Position: {2} - dataChunkID: {3}", cue.ID, cue.name, cue.position, cue.dataChunkID)).Append('\n');
        return sb.ToString();
    }
}
