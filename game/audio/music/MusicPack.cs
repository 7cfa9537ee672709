using StepHero.Engine.Audio;

namespace StepHero.Audio.Music;

/// <summary>
/// The game's own music, generated on first use (each loop in a few milliseconds): a calm menu loop and one loop
/// per arena mode, all in major keys at easy tempos with soft, rounded sounds.
/// </summary>
public static class MusicPack
{
    public static readonly Song MenuSong = new("MenuMusic", 96, 60, [0, 5, 3, 4, 0, 5, 1, 4],
        [0, 1, 2, 2.5, 3], Instrument.MusicBox, Accompaniment.HeldChords, Kick: false, Shaker: true, Woodblock: false, Seed: 11);

    public static readonly Song ChestSong = new("GameMusicDefault", 112, 67, [0, 3, 4, 0, 5, 3, 1, 4],
        [0, 0.5, 1, 2, 2.5, 3], Instrument.MusicBox, Accompaniment.HeldChords, Kick: true, Shaker: true, Woodblock: false, Seed: 23);

    public static readonly Song TreasureSong = new("GameMusicJungle", 104, 65, [0, 0, 3, 4, 5, 3, 4, 0],
        [0, 0.5, 1.5, 2, 3, 3.5], Instrument.Marimba, Accompaniment.HeldChords, Kick: true, Shaker: true, Woodblock: false, Seed: 37);

    public static readonly Song WesternSong = new("GameMusicWildWest", 120, 62, [0, 3, 0, 4, 0, 3, 4, 0],
        [0, 1, 1.5, 2, 3], Instrument.Pluck, Accompaniment.OomPah, Kick: false, Shaker: false, Woodblock: true, Seed: 41);

    private static readonly Lazy<AudioClip> s_menu = new(() => Loop(MenuSong));
    private static readonly Lazy<AudioClip> s_chest = new(() => Loop(ChestSong));
    private static readonly Lazy<AudioClip> s_treasure = new(() => Loop(TreasureSong));
    private static readonly Lazy<AudioClip> s_western = new(() => Loop(WesternSong));

    public static AudioClip Menu => s_menu.Value;
    public static AudioClip Chest => s_chest.Value;
    public static AudioClip Treasure => s_treasure.Value;
    public static AudioClip Western => s_western.Value;

    public static AudioClip Loop(Song song) => AudioClip.Create(song.Name, SongRenderer.RenderLoop(song), 1, MusicSynth.Rate);
}
