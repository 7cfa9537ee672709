using StepHero.Audio;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;

namespace StepHero.Tests.Audio;

/// <summary>A headless world with the audio manager on "PersistentScene", mixing silently on a 50 ms frame clock.</summary>
internal sealed class AudioWorld : IDisposable
{
    public const string PersistentScene = "PersistentScene";

    public HeadlessHost Host { get; } = new() { StepSeconds = 0.05 };
    public AudioManager Manager { get; }

    public AudioWorld()
    {
        Host.World.MakeCurrent();
        Host.World.Scenes.RegisterBuilder(PersistentScene, static scene => new GameObject("Audio", scene).AddComponent<AudioManager>());
        Host.World.Scenes.LoadSceneImmediate(PersistentScene);
        // A minimum delay counts from time 0, so start a second in, past every delay of the sound pack.
        Host.RunSeconds(1.0);
        Manager = AudioManager.Instance!;
    }

    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Generate(name, (int)(seconds * AudioEngine.SampleRate), AudioEngine.SampleRate, _ => 0.1f);

    public static SoundEffect Effect(int clips = 1, float seconds = 2f, Action<SoundEffect>? setup = null)
    {
        var effect = new SoundEffect { clips = new AudioClip[clips] };
        for (int i = 0; i < clips; i++) effect.clips[i] = Clip("clip" + i, seconds);
        setup?.Invoke(effect);
        return effect;
    }

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public int IndexOf(SoundEffect effect, AudioSource? source) => source == null ? -1 : Array.IndexOf(effect.clips, source.Clip);

    public void Dispose() => Host.Dispose();
}
