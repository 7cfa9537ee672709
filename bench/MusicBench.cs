using System.Diagnostics;
using StepHero.Audio.Music;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Bench;

/// <summary>
/// What generating the music costs (each loop and the sectioned track, in milliseconds), and the dynamic music
/// component's per-frame cost and allocation while its two tracks play and join, mixed silently at 90 frames a second.
/// </summary>
[Benchmark("music")]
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

        using var host = new HeadlessHost { StepSeconds = 1.0 / 90 };
        host.World.MakeCurrent();
        AudioEngine.Of(host.World).UseNullOutput(becauseNoDevice: false);
        new GameObject("Ears").AddComponent<AudioListener>();
        var music = DynamicMusicPack.AddTo(new GameObject("Music"));
        music.StartPlaybackAllTracks();
        var result = FrameMeasure.Run(host, frames: 9000); // 100 s of music: several joins of both tracks
        Console.WriteLine($"dynamic music playing (two tracks, mixing included): {result}");
    }
}
