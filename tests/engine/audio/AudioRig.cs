/*
 * Gives the mixer tests a world with a listener and an audio engine on offline output, so that
 * sound is produced and the audio clock moves when a test calls Render. Source and the clip makers
 * set up what is to be heard, while Rms and Peak measure the buffer that Render returns. Dispose
 * closes the host, so each rig belongs in a using statement.
 */
using System.Numerics;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Tests.Engine.Audio;

/// <summary>A headless world whose mixer renders only when asked, with a listener at the origin facing +z.</summary>
internal sealed class AudioRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public AudioEngine Engine { get; }
    public AudioListener Listener { get; }

    public AudioRig()
    {
        Host.World.MakeCurrent();
        Engine = AudioEngine.Of(Host.World);
        Engine.UseOfflineOutput();
        Listener = new GameObject("Ears").AddComponent<AudioListener>();
    }

    public AudioSource Source(AudioClip clip, Vector3? at = null)
    {
        var go = new GameObject("Source " + clip.Name);
        if (at is { } p) go.Transform.Position = p;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        // Giving a position also makes the source fully positional; without one its SpatialBlend
        // is left as it was.
        if (at != null) s.SpatialBlend = 1f;
        return s;
    }

    /// <summary>Interleaved stereo for the next <paramref name="frames"/> output frames.</summary>
    public float[] Render(int frames)
    {
        // Two floats per frame, left then right, so frame n lies at 2n and 2n + 1.
        var buffer = new float[frames * 2];
        Engine.RenderOffline(buffer);
        return buffer;
    }

    public static AudioClip Constant(string name, float value, int frames, int rate = AudioEngine.SampleRate) =>
        AudioClip.Generate(name, frames, rate, _ => value);

    public static AudioClip Sine(float hz, float seconds, int rate = AudioEngine.SampleRate) =>
        AudioClip.Generate("sine" + hz, (int)(seconds * rate), rate, i => MathF.Sin(2 * MathF.PI * hz * i / rate));

    /// <summary>A clip whose frame i holds i ÷ frames, so a sample tells where it was read.</summary>
    public static AudioClip Ramp(int frames) => AudioClip.Generate("ramp", frames, AudioEngine.SampleRate, i => (float)i / frames);

    public static float Rms(float[] interleaved, int fromFrame = 0)
    {
        double sum = 0;
        int count = 0;
        // Steps over the right channel, so the level is that of the left one. A fromFrame past the
        // end leaves count at 0, and the Max below then gives 0 instead of a division by zero.
        for (int i = fromFrame * 2; i < interleaved.Length; i += 2) { sum += interleaved[i] * interleaved[i]; count++; }
        return (float)Math.Sqrt(sum / Math.Max(1, count));
    }

    public static float Peak(float[] interleaved)
    {
        float peak = 0;
        foreach (var v in interleaved) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public void Dispose() => Host.Dispose();
}
