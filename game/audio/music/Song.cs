namespace StepHero.Audio.Music;

/// <summary>How a song accompanies its tune.</summary>
public enum Accompaniment
{
    /// <summary>A soft held chord each bar.</summary>
    HeldChords,
    /// <summary>Bass on beats 1 and 3, a plucked chord on 2 and 4.</summary>
    OomPah,
}

/// <summary>
/// A small cheerful song in a major key: tempo, tonic, one chord (scale degree 0 to 6) per bar in four-bar phrases,
/// the tune's rhythm (note onsets in beats within a bar), the instruments and a seed for the tune's steps.
/// </summary>
public sealed record Song(
    string Name,
    double Bpm,
    int Tonic,
    int[] Chords,
    double[] Rhythm,
    Instrument Lead,
    Accompaniment Accompaniment,
    bool Kick,
    bool Shaker,
    bool Woodblock,
    int Seed)
{
    public const int BeatsPerBar = 4;

    public double SecondsPerBeat => 60.0 / Bpm;

    public double Seconds => Chords.Length * BeatsPerBar * SecondsPerBeat;
}
