namespace StepHero.Audio.WaveCues;

/// <summary>A cue point of a wave file: its id, its label's text, its sample position and its chunk id field.</summary>
public record struct Cue(uint ID, string name, uint position, uint dataChunkID);
