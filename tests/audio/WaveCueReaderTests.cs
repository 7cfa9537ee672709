/*
 * Feeds wave files built in memory to the metadata reader and the waveform reader, and checks the
 * format values, cue points, labels and reports that come out. GetMetadata works on a path, so its
 * input is first saved through WaveFixtures, while GetDataChunk reads a stream. Messages from the
 * logger are collected in a list for the length of a test. Besides well-formed files there are
 * cut-off and falsely sized ones, for which the reader has to stop and return what it found.
 */
using StepHero.Audio.Music;
using StepHero.Audio.WaveCues;
using StepHero.Engine.Audio;
using StepHero.Framework.Logging;
using static StepHero.Tests.Audio.WaveFixtures;

namespace StepHero.Tests.Audio;

public class WaveCueReaderTests : IDisposable
{
    private readonly WaveFixtures _files = new();
    private readonly List<(string Kind, string Text)> _reports = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that was added. The event is
    /// static, and a handler left on it would outlive the test.
    /// </summary>
    private readonly Action<string, string> _onReport;

    public WaveCueReaderTests()
    {
        _onReport = (kind, text) => _reports.Add((kind, text));
        Logger.Reported += _onReport;
    }

    public void Dispose()
    {
        Logger.Reported -= _onReport;
        _files.Dispose();
    }

    /// <summary>
    /// Builds a stereo 16-bit file with 400 data bytes, which at 4 bytes per frame makes 100
    /// samples. The second cue, at 2500, lies beyond them and is still expected back unchanged. Ids
    /// are switched between cases, except for LIST, which the fixture writes in upper case.
    /// </summary>
    private static byte[] TwoLabelledCues(bool lowerCase = false, params byte[][] beforeLabels)
    {
        string F(string id) => lowerCase ? id.ToLowerInvariant() : id;
        return Riff(F("RIFF"), F("WAVE"),
            Format(2, 44100, 16, id: F("FMT ")),
            Chunk(F("DATA"), new byte[400]),
            Cues(F("CUE "), null, 100, 2500),
            List(F("ADTL"), [.. beforeLabels, Label(1, "Intro", F("LABL")), Label(2, "Loop", F("LABL"))]));
    }

    [Fact]
    public void A_16_bit_stereo_second_at_44100_hz_has_44100_samples_and_lasts_one_second()
    {
        // One second is 44100 frames of 2 channels with 2 bytes each: 176400 bytes. Divided by the
        // block size of 4 that gives 44100 samples again.
        var path = _files.Save(Riff(Format(2, 44100, 16), Chunk("data", new byte[176400])));
        var m = Reader.GetMetadata(path)!;
        Assert.Equal((44100u, 1.0f, 2u, 44100u, 16u, 4u, 1u, "WAVE"), (m.sampleCount, m.duration, m.channelCount, m.sampleRate, m.bitRate, m.blockAlign, m.compressionCode, m.riffTypeID));
        Assert.Equal((uint)new FileInfo(path).Length, m.fileBytes);
        Assert.Equal("fixture.wav", m.filename);
        // Without a cue chunk the list is null, not empty.
        Assert.Null(m.cues);
    }

    /// <summary>
    /// The note's body is 7 bytes, 4 for its number and 3 for the text, so a pad byte follows. A
    /// reader that doesn't skip it looks for the first label one byte too early.
    /// </summary>
    public static TheoryData<string, byte[]> LabelledFiles => new()
    {
        { "upper-case ids", TwoLabelledCues() },
        { "lower-case ids", TwoLabelledCues(lowerCase: true) },
        { "an odd-sized note before the labels", TwoLabelledCues(false, Note("odd")) },
    };

    [Theory]
    [MemberData(nameof(LabelledFiles))]
    public void Labels_name_the_cue_points_in_their_order(string _, byte[] file)
    {
        var m = Reader.GetMetadata(_files.Save(file))!;
        Assert.Equal([("Intro", 100u, 1u), ("Loop", 2500u, 2u)], m.cues!.Select(c => (c.name, c.position, c.ID)));
        Assert.Equal(100u, m.sampleCount);
        Assert.DoesNotContain(_reports, r => r.Kind == "error");
    }

    [Fact]
    public void The_dump_lists_the_format_and_every_cue()
    {
        var m = Reader.GetMetadata(_files.Save(TwoLabelledCues()))!;
        var lines = m.GetAllMetadataAsString().Split('\n');
        Assert.Equal("fixture.wav", lines[0]);
        Assert.Contains("Sample rate: 44100", lines);
        Assert.Contains("Sample count: 100", lines);
        // The number is the text "data" in the cue point, its four bytes read as a little-endian
        // integer.
        Assert.Contains(" - ID: 2 - Name: Loop - Position: 2500 - dataChunkID: 1635017060", lines);
        Assert.EndsWith("No cues", new Metadata { filename = "x" }.GetAllMetadataAsString());
    }

    [Fact]
    public void A_missing_file_and_an_mp3_are_refused_with_their_messages()
    {
        // The content is a valid wave file, so the refusal can come only from the extension. The
        // upper-case .BWF below shows that the case of the extension doesn't matter.
        var mp3 = _files.Save(TwoLabelledCues(), "song.mp3");
        Assert.Null(Reader.GetMetadata(mp3));
        Assert.Contains(("warning", "Only extensions .wav and .bwf are supported for reading metadata: " + mp3), _reports);

        var missing = Path.Combine(Path.GetTempPath(), "no-such-file-here.wav");
        Assert.Null(Reader.GetMetadata(missing));
        Assert.Contains(("error", "Couldn't locate file: " + missing), _reports);
        Assert.NotNull(Reader.GetMetadata(_files.Save(TwoLabelledCues(), "song.BWF")));
    }

    /// <summary>
    /// Each row gives the file and the cue names still expected. A cut label keeps the text that is
    /// there ("Tw"), a cue count beyond the data yields only the point present, with an empty name,
    /// and a lone RIFF id yields no cues. Sizes of uint.MaxValue also catch 32-bit sums that wrap
    /// round.
    /// </summary>
    public static TheoryData<string, byte[], string[]> Damaged => new()
    {
        // The list claims far more bytes than the file holds, and its last label is cut off.
        { "a truncated list", Riff(Format(1, 48000, 16), Chunk("data", new byte[8]), Cues("cue ", null, 5, 6),
            Chunk("LIST", Concat("adtl"u8.ToArray(), Label(1, "One"), "labl"u8.ToArray(), U32(40000), U32(2), "Tw"u8.ToArray()), size: 100000)), ["One", "Tw"] },
        { "a huge cue count", Riff(Format(1, 48000, 16), Cues("cue ", uint.MaxValue, 7)), [""] },
        { "an odd chunk before the cues", Riff(Format(1, 48000, 16), Chunk("junk", new byte[3]), Cues("cue ", null, 9), List("adtl", Label(1, "Nine"))), ["Nine"] },
        { "a label claiming the whole list", Riff(Format(1, 48000, 16), Cues("cue ", null, 9), List("adtl", "labl"u8.ToArray(), U32(uint.MaxValue), U32(1), "Big"u8.ToArray())), ["Big"] },
        { "nothing but the header", "RIFF"u8.ToArray(), [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public async Task Damaged_files_are_read_as_far_as_they_go_and_never_hang(string _, byte[] file, string[] names)
    {
        var path = _files.Save(file);
        // A safety net against a hang, not a timing check.
        var m = await Task.Run(() => Reader.GetMetadata(path)).WaitAsync(TimeSpan.FromSeconds(30));
        // The metadata itself must exist, even for the file of four bytes; a null cue list and an
        // empty one are both accepted.
        Assert.Equal(names, (m!.cues ?? []).Select(c => c.name));
    }

    [Fact]
    public void Chunks_past_a_thousand_end_the_read_with_an_error()
    {
        // Empty chunks take only their headers, so 1200 of them pass the reader's cap in a small
        // file. The format chunk comes first, and its values must survive the early end.
        var many = Enumerable.Range(0, 1200).Select(_ => Chunk("junk", [])).ToArray();
        var m = Reader.GetMetadata(_files.Save(Riff([Format(1, 48000, 16), .. many])))!;
        Assert.Equal(48000u, m.sampleRate);
        Assert.Contains(("error", "Cancelled infinite loop upon reading wave file metadata..."), _reports);
    }

    /// <summary>
    /// Fills each sample of each channel with one level, written lowest byte first. A level of 0.5
    /// is 16384 at 16 bits and 4194304 at 24. Keep the level below 1, since 1 would wrap to the
    /// most negative sample.
    /// </summary>
    private static byte[] ConstantPcm(int bits, int frames, ushort channels, double level)
    {
        int width = bits / 8;
        var data = new byte[frames * channels * width];
        long value = (long)Math.Round(level * (1L << (bits - 1)));
        for (int i = 0; i < frames * channels; i++)
            for (int b = 0; b < width; b++) data[i * width + b] = (byte)(value >> (8 * b));
        return Riff(Format(channels, 48000, (ushort)bits), Chunk("data", data));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    public void The_waveform_reads_each_depth_as_its_own_on_the_16_bit_scale(int bits)
    {
        using var stream = new MemoryStream(ConstantPcm(bits, 1000, 2, 0.5));
        var buckets = Reader.GetDataChunk(stream, 4)!;
        // Half of full scale is 16384 at 16 bits, and the deeper formats are scaled down to match:
        // 4194304 / 256 and 1073741824 / 65536. With a constant signal, each bucket has the same
        // value however its samples are combined.
        Assert.Equal([16384, 16384, 16384, 16384], buckets);
    }

    /// <summary>
    /// Zero channels and 4-bit mono both give a block size of 0 in the fixture, which would be a
    /// division by zero if used unchecked. Tag 3 marks float samples, whose bytes would be nonsense
    /// as integers.
    /// </summary>
    public static TheoryData<string, byte[]> NoWaveform => new()
    {
        { "no channels", Riff(Format(0, 48000, 16), Chunk("data", new byte[64])) },
        { "4-bit samples", Riff(Format(1, 48000, 4), Chunk("data", new byte[64])) },
        { "float samples", Riff(Format(1, 48000, 32, tag: 3), Chunk("data", new byte[64])) },
        { "no data chunk", Riff(Format(1, 48000, 16)) },
    };

    [Theory]
    [MemberData(nameof(NoWaveform))]
    public void A_waveform_that_cannot_be_read_is_null_not_a_crash(string _, byte[] file)
    {
        using var stream = new MemoryStream(file);
        Assert.Null(Reader.GetDataChunk(stream, 8));
    }

    [Fact]
    public void The_generated_sectioned_track_carries_its_markers_in_a_real_file()
    {
        var m = Reader.GetMetadata(_files.Save(DynamicMusicPack.TuneWave, "tune.wav"))!;
        // The same bytes go through WavFile as well, so the sample count is checked against a
        // second reader. A marker may lie exactly at the end of the clip.
        using var stream = new MemoryStream(DynamicMusicPack.TuneWave);
        var clip = WavFile.Read(stream, "tune");
        Assert.Equal(((uint)clip.Samples, (uint)MusicSynth.Rate), (m.sampleCount, m.sampleRate));
        Assert.Equal(["Verse.intro", "Verse.start", "Verse.end", "Verse.stop", "Chorus.intro", "Chorus.start", "Chorus.end", "Chorus.stop",
            "Sparkle.intro", "Sparkle.end", "Sparkle.stop"], m.cues!.Select(c => c.name));
        Assert.All(m.cues!, c => Assert.True(c.position <= clip.Samples, c.name));
    }
}
