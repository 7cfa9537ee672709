using StepHero.Audio.MusicSystem;
using StepHero.Audio.WaveCues;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;

namespace StepHero.Audio.Music;

/// <summary>
/// The sectioned music of the dynamic music component: a tune track heard in every state and a soft drum layer
/// heard in the "Corrupt" state, each written as a wave file whose labelled cues mark the sections ("Verse",
/// "Chorus", each linked to the other) and the "Sparkle" stinger. Generated on first use, read back with the cue reader.
/// </summary>
public static class DynamicMusicPack
{
    public const string Verse = "Verse", Chorus = "Chorus", Sparkle = "Sparkle";
    public const string NormalId = "normal", CorruptId = "corrupt";

    private const int IntroBeats = 1, MainBars = 4, TailBeats = 4, SparkleBeats = 2;

    private static readonly Song Tune = new("DynamicTune", 100, 60, [0, 5, 3, 4, 3, 0, 4, 0],
        [0, 1, 1.5, 2, 3], Instrument.MusicBox, Accompaniment.HeldChords, Kick: false, Shaker: false, Woodblock: false, Seed: 53);

    private static readonly Song Layer = Tune with { Name = "DynamicLayer", Accompaniment = Accompaniment.OomPah, Kick = true, Shaker = true };

    private static readonly Lazy<(byte[] Tune, byte[] Layer)> s_waves = new(Build);

    /// <summary>The tune track as a wave file with cues and labels.</summary>
    public static byte[] TuneWave => s_waves.Value.Tune;

    /// <summary>The drum layer, with the same cues as the tune.</summary>
    public static byte[] LayerWave => s_waves.Value.Layer;

    /// <summary>Adds the component with both tracks and the states "Normal" and "Corrupt" to <paramref name="owner"/>.</summary>
    public static DynamicMusicSystem AddTo(GameObject owner, AudioMixerGroup? output = null) =>
        owner.AddComponent<DynamicMusicSystem>(m =>
        {
            m.outputAudioMixerGroup = output;
            m.states = [new DynamicMusicSystem.State(MusicSwitcher.NormalState, NormalId), new DynamicMusicSystem.State(MusicSwitcher.CorruptState, CorruptId)];
            m.tracks = [TrackOf("Tune", TuneWave), TrackOf("Layer", LayerWave, CorruptId)];
        });

    public static DynamicMusicSystem.Track TrackOf(string name, byte[] wave, params string[] stateIds)
    {
        using var stream = new MemoryStream(wave, writable: false);
        var clip = WavFile.Read(stream, name);
        var track = new DynamicMusicSystem.Track { name = name, clip = clip, stateIDs = [.. stateIds] };
        track.ReadMarkers(Reader.GetMetadata(stream, name + ".wav"));
        foreach (var section in track.sections)
            section.linkedSection = section.name == Verse ? Chorus : Verse;
        return track;
    }

    private static (byte[], byte[]) Build()
    {
        double beat = Tune.SecondsPerBeat;
        int Beats(double n) => MusicSynth.ToFrames(n * beat);
        int regionFrames = Beats(IntroBeats + MainBars * Song.BeatsPerBar + TailBeats);
        int sparkleFrames = Beats(SparkleBeats + TailBeats);
        int frames = 2 * regionFrames + sparkleFrames;
        var tune = new MusicSynth(frames, wrap: false);
        var layer = new MusicSynth(frames, wrap: false);
        var cues = new List<(string, uint)>();

        for (int r = 0; r < 2; r++)
        {
            string name = r == 0 ? Verse : Chorus;
            int intro = r * regionFrames, start = intro + Beats(IntroBeats), end = start + Beats(MainBars * Song.BeatsPerBar);
            // A pickup note leads into the section's first beat.
            tune.Note(intro, beat, Tune.Tonic + 7, Instrument.MusicBox, 0.15);
            SongRenderer.RenderBars(tune, Tune, start, r * MainBars, MainBars, Tune.Seed + r);
            SongRenderer.RenderBars(layer, Layer, start, r * MainBars, MainBars, Layer.Seed + r, tune: false);
            cues.Add((name + ".intro", (uint)intro));
            cues.Add((name + ".start", (uint)start));
            cues.Add((name + ".end", (uint)end));
            cues.Add((name + ".stop", (uint)(end + Beats(TailBeats))));
        }

        // The stinger: a rising sparkle of four notes that lands on the join.
        int sparkle = 2 * regionFrames, landing = sparkle + Beats(SparkleBeats);
        int[] run = [67, 72, 76, 79];
        for (int i = 0; i < run.Length; i++) tune.Note(sparkle + Beats(i * 0.5), 0.5 * beat, run[i] + 12, Instrument.MusicBox, 0.14);
        tune.Note(landing, beat, 84, Instrument.MusicBox, 0.12);
        cues.Add((Sparkle + ".intro", (uint)sparkle));
        cues.Add((Sparkle + ".end", (uint)landing));
        cues.Add((Sparkle + ".stop", (uint)(landing + Beats(TailBeats))));

        tune.Normalise(0.35);
        layer.Normalise(0.25);
        return (Write("DynamicTune", tune, cues), Write("DynamicLayer", layer, cues));
    }

    private static byte[] Write(string name, MusicSynth synth, List<(string, uint)> cues) =>
        CuedWaveWriter.Write(AudioClip.Create(name, synth.Data, 1, MusicSynth.Rate), cues);
}
