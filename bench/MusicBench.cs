using System.Diagnostics;
using StepHero.Audio.Music;

namespace StepHero.Bench;

/// <summary>What generating the music costs: each loop and the sectioned track, in milliseconds, with their length.</summary>
public static class MusicBench
{
    public static void Run()
    {
        foreach (var song in new[] { MusicPack.MenuSong, MusicPack.ChestSong, MusicPack.TreasureSong, MusicPack.WesternSong })
        {
            MusicPack.Loop(song); // warm the code
            var sw = Stopwatch.StartNew();
            var clip = MusicPack.Loop(song);
            sw.Stop();
            Console.WriteLine($"music {song.Name}: {clip.Length:F1} s of music generated in {sw.Elapsed.TotalMilliseconds:F1} ms");
        }
        var total = Stopwatch.StartNew();
        int bytes = DynamicMusicPack.TuneWave.Length + DynamicMusicPack.LayerWave.Length;
        total.Stop();
        Console.WriteLine($"music sectioned track (two layers, wave files with cues): {bytes / 1024} KiB in {total.Elapsed.TotalMilliseconds:F1} ms (first use, cold)");
    }
}
