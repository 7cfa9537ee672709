using StepHero.Engine.Core;

namespace StepHero.Engine.Audio;

/// <summary>
/// The audio of one world: the sources and listeners, the command queue to the mixing thread, the DSP clock and
/// the output. Main-thread members may only be used on the main thread; the mixing side is in
/// AudioEngine.Mixing.cs. Made on first use and ticked last in the frame, when everything has moved.
/// </summary>
public sealed partial class AudioEngine
{
    public const int SampleRate = 48000;
    public const int MaxBlockFrames = 4096;
    public const string NoDeviceMessage = "audio: no sound device, running silent";

    /// <summary>Where the engine's one-off audio lines go.</summary>
    public static Action<string> Log { get; set; } = static line => Console.Error.WriteLine(line);

    private static int s_noDeviceLogged;

    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<AudioCommand> _pending = new(256);
    private readonly CommandRing _ring = new(4096);
    private readonly float[] _nullBuffer = new float[MaxBlockFrames * 2];
    private double _nullOrigin;
    private long _nullOriginFrames;
    private int _dspBufferSize = 512;

    private AudioEngine(World world)
    {
        _world = world;
        _nullOrigin = world.Time.UnscaledTimeAsDouble;
    }

    /// <summary>The audio of <paramref name="world"/>, made and hooked into its frame on first use.</summary>
    public static AudioEngine Of(World world)
    {
        var stage = world.GetSystem<Stage>();
        if (stage != null) return stage.Owner;
        var engine = new AudioEngine(world);
        world.AddSystem(new Stage(engine));
        return engine;
    }

    public static AudioEngine? Find(World? world) => world?.GetSystem<Stage>()?.Owner;

    public AudioOutputMode Output { get; private set; } = AudioOutputMode.Null;

    /// <summary>Frames the mixer renders per block (64 to 4096).</summary>
    public int DspBufferSize
    {
        get => _dspBufferSize;
        set => _dspBufferSize = Math.Clamp(value, 64, MaxBlockFrames);
    }

    /// <summary>Output frames mixed so far: the DSP clock.</summary>
    public long DspFrames => Interlocked.Read(ref _renderedFrames);

    /// <summary>The DSP clock in seconds.</summary>
    public double DspTime => DspFrames / (double)SampleRate;

    /// <summary>The listener positional sources are heard from: the most recently enabled one.</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Commands written since the last frame that have not reached the mixer yet.</summary>
    internal int PendingCommands => _pending.Count;

    /// <summary>A device's callback pulls the mixer from now on.</summary>
    public void UseDeviceOutput() => Output = AudioOutputMode.Device;

    /// <summary>Runs silent, paced by the engine clock; says so once per process when no device could be had.</summary>
    public void UseNullOutput(bool becauseNoDevice)
    {
        Output = AudioOutputMode.Null;
        _nullOrigin = _world.Time.UnscaledTimeAsDouble;
        _nullOriginFrames = DspFrames;
        if (becauseNoDevice && Interlocked.Exchange(ref s_noDeviceLogged, 1) == 0) Log(NoDeviceMessage);
    }

    /// <summary>Nothing mixes unless <see cref="RenderOffline"/> asks, so tests see every sample.</summary>
    public void UseOfflineOutput() => Output = AudioOutputMode.Offline;

    /// <summary>Hands this frame's source values and commands to the mixer, then mixes interleaved stereo into <paramref name="interleaved"/>. Main thread, offline output.</summary>
    public void RenderOffline(Span<float> interleaved)
    {
        if (Output != AudioOutputMode.Offline) throw new InvalidOperationException("Offline rendering needs the offline output.");
        Publish();
        for (int at = 0; at < interleaved.Length; at += _dspBufferSize * 2)
            MixInto(interleaved.Slice(at, Math.Min(_dspBufferSize * 2, interleaved.Length - at)));
    }

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal void Post(in AudioCommand command) => _pending.Add(command);

    private void Publish()
    {
        var listener = ActiveListener;
        _listenerPresent = listener != null;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Publish(listener);
        int sent = 0;
        // Order is kept: what does not fit in the ring waits for the next frame.
        while (sent < _pending.Count && _ring.TryWrite(_pending[sent])) sent++;
        if (sent == _pending.Count) _pending.Clear();
        else _pending.RemoveRange(0, sent);
    }

    private void Tick()
    {
        Publish();
        if (Output != AudioOutputMode.Null) return;
        long target = _nullOriginFrames + (long)((_world.Time.UnscaledTimeAsDouble - _nullOrigin) * SampleRate);
        long behind = target - DspFrames;
        while (behind > 0)
        {
            int n = (int)Math.Min(behind, _dspBufferSize);
            MixInto(_nullBuffer.AsSpan(0, n * 2));
            behind -= n;
        }
    }

    private sealed class Stage(AudioEngine owner) : IFrameSystem
    {
        public AudioEngine Owner { get; } = owner;
        public FramePhase Phase => FramePhase.Audio;
        public void Tick(World world) => Owner.Tick();
    }
}
