/*
 * Measures the mixer in two ways over the same 64 looping voices. It first pulls blocks directly
 * through the offline output, as fast as they can be made, and compares that rate with what
 * playback needs. It then switches the engine to the null output and measures whole host frames.
 * The voices must be set up and playing before either part, and the offline part must finish
 * before the output is switched.
 */
using System.Diagnostics;
using System.Numerics;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Bench;

/// <summary>The mixer with 64 voices playing (half positional, some through a filtered group): blocks per second against the real-time need, and bytes allocated.</summary>
[Benchmark("audio")]
public static class AudioBench
{
    private const int Voices = 64;

    public static void Run()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        var engine = AudioEngine.Of(host.World);
        new GameObject("Ears").AddComponent<AudioListener>();
        var mixer = new AudioMixer("Bench");
        var music = mixer.AddGroup("Music");
        music.LowPassCutoffHz = 1500f;
        var sfx = mixer.AddGroup("SFX");
        // Three sample rates and both channel counts give the mixer different conversions to do.
        // The stereo clip's samples are left at zero, so it adds no sound.
        var clips = new[]
        {
            AudioClip.Generate("tone48", 48000, 48000, i => MathF.Sin(i * 0.05f) * 0.1f),
            AudioClip.Generate("tone22", 22050, 22050, i => MathF.Sin(i * 0.09f) * 0.1f),
            AudioClip.Create("stereo", new float[2 * 44100], 2, 44100),
        };
        for (int i = 0; i < Voices; i++)
        {
            var go = new GameObject("Voice " + i);
            var source = go.AddComponent<AudioSource>();
            source.Clip = clips[i % clips.Length];
            source.Loop = true;
            // Five pitches from 0.75 to 1.25 in steps of 0.125, so many voices read their clip at
            // a fractional step.
            source.Pitch = 0.75f + (i % 5) * 0.125f;
            // Multiples of four go to the filtered group, 16 voices in all. Positional voices are
            // the odd ones, so they all land in the other group.
            source.OutputAudioMixerGroup = i % 4 == 0 ? music : sfx;
            if (i % 2 == 1)
            {
                source.SpatialBlend = 1f;
                go.Transform.Position = new Vector3(i - 32, 0, 5 + i % 7);
            }
            source.Play();
        }

        engine.UseOfflineOutput();
        const int block = 512; // the audio manager's setting
        // Two floats per frame, left and right, so 512 frames take 1024. The buffer is reused to
        // keep it out of the byte count.
        var buffer = new float[block * 2];
        for (int i = 0; i < 200; i++) engine.RenderOffline(buffer);

        const int blocks = 20000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < blocks; i++) engine.RenderOffline(buffer);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double perSecond = blocks / sw.Elapsed.TotalSeconds;
        // Blocks per second that playback uses up; at a rate of 48000 it would be 48000 / 512 =
        // 93.75. Making 9375 a second would then print as 1% of real time.
        double need = (double)AudioEngine.SampleRate / block;
        Console.WriteLine($"audio mix: {Voices} voices ({Voices / 2} positional), {block}-frame blocks: {sw.Elapsed.TotalMicroseconds / blocks:F1} us/block, "
                          + $"{perSecond:F0} blocks/s against {need:F2} needed ({need / perSecond * 100:F2}% of real time), {(double)bytes / blocks:F2} bytes/block allocated");

        engine.UseNullOutput(becauseNoDevice: false);
        var frame = FrameMeasure.Run(host, frames: 5000);
        Console.WriteLine($"audio frame (silent output mixing the same voices on the engine clock, 90 fps): {frame}");
    }
}
