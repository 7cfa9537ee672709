namespace StepHero.Audio.Music;

/// <summary>Turns a <see cref="Song"/> into notes: chords and bass from the chord of each bar, a tune that steps between chord tones, soft percussion.</summary>
public static class SongRenderer
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>The semitone above the tonic of scale degree <paramref name="degree"/> (any integer; octaves wrap).</summary>
    public static int Degree(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return Major[degree - octave * 7] + 12 * octave;
    }

    /// <summary>The whole song as a seamless loop.</summary>
    public static float[] RenderLoop(Song song)
    {
        var synth = new MusicSynth(MusicSynth.ToFrames(song.Seconds), wrap: true);
        RenderBars(synth, song, 0, 0, song.Chords.Length, song.Seed);
        synth.Normalise(0.35);
        return synth.Data;
    }

    /// <summary>Bars [<paramref name="fromBar"/>, +count) of the song, written from <paramref name="atFrame"/>.</summary>
    public static void RenderBars(MusicSynth synth, Song song, int atFrame, int fromBar, int count, int seed, bool tune = true, bool accompaniment = true)
    {
        var random = new Random(seed);
        double beat = song.SecondsPerBeat;
        int previous = 7 + 2; // the tune starts around the third above the tonic
        for (int b = 0; b < count; b++)
        {
            int bar = fromBar + b;
            int chord = song.Chords[bar % song.Chords.Length];
            int barFrame = atFrame + MusicSynth.ToFrames(b * Song.BeatsPerBar * beat);
            int Frame(double beats) => barFrame + MusicSynth.ToFrames(beats * beat);
            int root = song.Tonic + Degree(chord);

            if (accompaniment)
            {
                if (song.Accompaniment == Accompaniment.HeldChords)
                {
                    for (int k = 0; k < 3; k++) synth.Note(Frame(0), Song.BeatsPerBar * beat * 0.95, song.Tonic + Degree(chord + 2 * k), Instrument.Pad, 0.05);
                    synth.Note(Frame(0), 1.5 * beat, root - 24, Instrument.Bass, 0.22);
                    synth.Note(Frame(2), 1.5 * beat, song.Tonic + Degree(chord + 4) - 24, Instrument.Bass, 0.16);
                }
                else
                {
                    synth.Note(Frame(0), 0.8 * beat, root - 24, Instrument.Bass, 0.24);
                    synth.Note(Frame(2), 0.8 * beat, song.Tonic + Degree(chord + 4) - 24, Instrument.Bass, 0.2);
                    for (int k = 0; k < 3; k++)
                    {
                        synth.Note(Frame(1), 0.4 * beat, song.Tonic + Degree(chord + 2 * k), Instrument.Pluck, 0.06);
                        synth.Note(Frame(3), 0.4 * beat, song.Tonic + Degree(chord + 2 * k), Instrument.Pluck, 0.06);
                    }
                }
                if (song.Kick) { synth.Note(Frame(0), 0, 0, Instrument.Kick, 0.22); synth.Note(Frame(2), 0, 0, Instrument.Kick, 0.16); }
                if (song.Shaker) for (int e = 0; e < 8; e++) synth.Note(Frame(e * 0.5), 0, 0, Instrument.Shaker, e % 2 == 0 ? 0.05 : 0.03);
                if (song.Woodblock) { synth.Note(Frame(1), 0, 0, Instrument.Woodblock, 0.07); synth.Note(Frame(3), 0, 0, Instrument.Woodblock, 0.07); synth.Note(Frame(3.5), 0, 0, Instrument.Woodblock, 0.05); }
            }

            if (!tune) continue;
            bool phraseEnd = bar % 4 == 3;
            if (phraseEnd)
            {
                // Each phrase comes home: the chord's root, held.
                previous = Nearest(chord, previous, 0, random);
                synth.Note(Frame(0), 2 * beat, song.Tonic + 12 + Degree(previous), song.Lead, 0.2);
                continue;
            }
            var rhythm = song.Rhythm;
            for (int i = 0; i < rhythm.Length; i++)
            {
                bool strong = rhythm[i] % 1 == 0;
                // Strong beats take a chord tone; the weak ones may pass through the scale.
                previous = strong ? Nearest(chord, previous, random.Next(3), random) : previous + (random.Next(2) == 0 ? -1 : 1);
                previous = Math.Clamp(previous, 0, 9);
                double length = (i + 1 < rhythm.Length ? rhythm[i + 1] : Song.BeatsPerBar) - rhythm[i];
                synth.Note(Frame(rhythm[i]), length * beat, song.Tonic + 12 + Degree(previous), song.Lead, strong ? 0.2 : 0.15);
            }
        }
    }

    // A chord tone (choice 0 root, 1 third, 2 fifth, in any octave) closest to the previous note.
    private static int Nearest(int chord, int previous, int choice, Random random)
    {
        int best = 0, bestDistance = int.MaxValue;
        for (int octave = -1; octave <= 2; octave++)
        {
            int candidate = chord + 2 * choice + 7 * octave;
            int distance = Math.Abs(candidate - previous);
            if (candidate < 0 || candidate > 9 || distance >= bestDistance) continue;
            best = candidate;
            bestDistance = distance;
        }
        return best == previous && random.Next(2) == 0 ? Math.Min(9, best + 2) : best;
    }
}
