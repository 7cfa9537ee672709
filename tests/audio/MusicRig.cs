using StepHero.Audio.MusicSystem;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using Section = StepHero.Audio.MusicSystem.DynamicMusicSystem.Track.Section;
using Transition = StepHero.Audio.MusicSystem.DynamicMusicSystem.Track.Transition;

namespace StepHero.Tests.Audio;

/// <summary>
/// A headless world whose mixer renders offline, one frame's worth of output after each frame, keeping the left
/// channel: output index = DSP frame. Its test clip is silent but for one impulse per marker, so every join shows
/// as a spike on its exact frame.
/// </summary>
internal sealed class MusicRig : IDisposable
{
    public const int Rate = AudioEngine.SampleRate;
    public const int Region = 60000;
    public const int Intro = 4800, Main = 48000, Tail = 4800;
    public const int LongMain = 4 * Rate, LongRegion = 7 * Region;

    public HeadlessHost Host { get; } = new() { StepSeconds = 0.02 };
    public AudioEngine Engine { get; }
    public List<float> Output { get; } = new();

    public MusicRig()
    {
        Host.World.MakeCurrent();
        Engine = AudioEngine.Of(Host.World);
        Engine.UseOfflineOutput();
        new GameObject("Ears").AddComponent<AudioListener>();
    }

    public int FrameSamples => (int)Math.Round(Host.StepSeconds * Rate);

    public void Frame()
    {
        Host.RunFrame();
        var block = new float[FrameSamples * 2];
        Engine.RenderOffline(block);
        for (int i = 0; i < block.Length; i += 2) Output.Add(block[i]);
    }

    public void Run(double seconds)
    {
        for (int n = (int)Math.Round(seconds / Host.StepSeconds); n > 0; n--) Frame();
    }

    /// <summary>Every non-silent output frame from <paramref name="from"/> on, as (frame − origin, value rounded to 3 places).</summary>
    public List<(long Frame, double Value)> Impulses(long origin)
    {
        var found = new List<(long, double)>();
        for (int i = 0; i < Output.Count; i++)
            if (Math.Abs(Output[i]) > 1e-4f) found.Add((i - origin, Math.Round(Output[i], 3)));
        return found;
    }

    // Sections A to D one after another (impulse 0.1 × n at each start), the stingers T (intro 0.5 s) and Long
    // (1.5 s), then E with a 4 s main part (impulse 0.5).
    public static readonly AudioClip Clip = AudioClip.Generate("markers", LongRegion + Intro + LongMain + Tail, Rate, Marker);

    private static float Marker(int i)
    {
        if (i >= LongRegion) return i == LongRegion + Intro ? 0.5f : 0f;
        if (i < 4 * Region) return i % Region == Intro ? 0.1f * (i / Region + 1) : 0f;
        if (i == 4 * Region) return 0.07f;
        if (i == 5 * Region) return 0.03f;
        return i == 4 * Region + Rate / 2 || i == 5 * Region + Rate * 3 / 2 ? 0.05f : 0f;
    }

    public static DynamicMusicSystem.Track Track(params string[] stateIds)
    {
        var track = new DynamicMusicSystem.Track { name = "markers", clip = Clip, stateIDs = [.. stateIds] };
        for (int r = 0; r < 4; r++)
        {
            var s = new Section(((char)('A' + r)).ToString()) { intro = r * Region, start = r * Region + Intro, end = r * Region + Intro + Main, stop = r * Region + Intro + Main + Tail };
            s.CalculateDurations(Rate);
            track.sections.Add(s);
        }
        var e = new Section("E") { intro = LongRegion, start = LongRegion + Intro, end = LongRegion + Intro + LongMain, stop = LongRegion + Intro + LongMain + Tail };
        e.CalculateDurations(Rate);
        track.sections.Add(e);
        var t = new Transition("T") { intro = 4 * Region, end = 4 * Region + Rate / 2, stop = 4 * Region + Rate / 2 + Tail };
        var l = new Transition("Long") { intro = 5 * Region, end = 5 * Region + Rate * 3 / 2, stop = 5 * Region + Rate * 3 / 2 + Tail };
        t.CalculateDurations(Rate);
        l.CalculateDurations(Rate);
        track.transitions.AddRange([t, l]);
        return track;
    }

    public DynamicMusicSystem Music(DynamicMusicSystem.Track[] tracks, params DynamicMusicSystem.State[] states) =>
        new GameObject("Music").AddComponent<DynamicMusicSystem>(m =>
        {
            m.tracks = [.. tracks];
            m.states = [.. states];
        });

    public void Dispose() => Host.Dispose();
}
