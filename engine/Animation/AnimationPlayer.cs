using StepHero.Engine.Core;

namespace StepHero.Engine.Animation;

/// <summary>One clip of an <see cref="AnimationPlayer"/>: its own speed, time and weight.</summary>
public sealed class AnimationPlayerState
{
    internal AnimationPlayerState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds into the clip (unwrapped for looping clips).</summary>
    public float Time { get; set; }
    public float Weight { get; internal set; }
    public bool Enabled { get; internal set; }
    public float Length => Clip.Length;
    public float NormalizedTime => Clip.Length > 0 ? Time / Clip.Length : 1;

    internal float TargetWeight;
    internal float FadeSpeed;
    internal bool Fresh;
}

/// <summary>
/// The simple player: clips by name, play one (the others stop) or cross-fade to it, each with its own speed. A clip
/// that does not loop stops at its end and holds its last pose. Clip events call named methods on this object's
/// components, as with the <see cref="Animator"/>.
/// </summary>
public sealed class AnimationPlayer : Component, IAnimated
{
    private readonly List<AnimationPlayerState> _states = new();
    private PoseBlender? _blender;
    private AnimationEventDispatcher? _events;

    /// <summary>Played at start when <see cref="PlayAutomatically"/> is on.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;

    public AnimationPlayerState? this[string name]
    {
        get
        {
            foreach (var s in _states)
                if (s.Name == name) return s;
            return null;
        }
    }

    public void AddClip(AnimationClip clip, string? name = null)
    {
        var state = new AnimationPlayerState(name ?? clip.Name, clip);
        _states.Add(state);
        _blender?.Bind(clip);
        _events?.Prepare(clip);
    }

    protected override void Awake()
    {
        _blender = new PoseBlender(Transform);
        _events = new AnimationEventDispatcher(GameObject);
        if (Clip != null && this[Clip.Name] == null) AddClip(Clip);
        foreach (var s in _states) { _blender.Bind(s.Clip); _events.Prepare(s.Clip); }
    }

    protected override void Start()
    {
        if (PlayAutomatically && Clip != null && !IsPlaying) Play(Clip.Name);
    }

    // Handlers are found again here, as the object comes into use, rather than at its first event mid-match.
    protected override void OnEnable()
    {
        _events?.Sync();
        AnimationSystem.Of(World).Add(this);
    }
    protected override void OnDisable() => AnimationSystem.Of(World).Remove(this);

    public bool IsPlaying
    {
        get
        {
            foreach (var s in _states)
                if (s.Enabled) return true;
            return false;
        }
    }

    public bool IsPlayingClip(string name) => this[name]?.Enabled == true;

    /// <summary>Plays a clip from its start at full weight, stopping the others. False when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        var target = this[name];
        if (target == null) return false;
        foreach (var s in _states)
        {
            s.Enabled = s == target;
            s.Weight = s.TargetWeight = s == target ? 1 : 0;
            s.FadeSpeed = 0;
        }
        Restart(target);
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others fade out.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var target = this[name];
        if (target == null) return false;
        if (fadeLength <= 0) return Play(name);
        foreach (var s in _states)
        {
            s.TargetWeight = s == target ? 1 : 0;
            s.FadeSpeed = 1f / fadeLength;
        }
        if (!target.Enabled) { target.Enabled = true; target.Weight = 0; Restart(target); }
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states) { s.Enabled = false; s.Weight = 0; }
    }

    private static void Restart(AnimationPlayerState s)
    {
        s.Time = 0;
        s.Fresh = true;
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_blender == null) return;
        _events?.Sync();
        float total = 0;
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            if (s.FadeSpeed > 0)
            {
                float step = s.FadeSpeed * deltaTime;
                s.Weight = s.Weight < s.TargetWeight ? MathF.Min(s.TargetWeight, s.Weight + step) : MathF.Max(s.TargetWeight, s.Weight - step);
                if (s.Weight <= 0 && s.TargetWeight <= 0) { s.Enabled = false; continue; }
            }
            float before = s.Fresh ? -1e-6f : s.Time;
            s.Fresh = false;
            s.Time += deltaTime * s.Speed;
            _events!.FireBetween(s.Clip, before, s.Time, World);
            if (!s.Clip.IsLooping && s.Time >= s.Clip.Length) s.Enabled = false;
            total += s.Weight;
        }
        if (total <= 0 && !HeldPose()) return;
        _blender.Begin();
        foreach (var s in _states)
        {
            if (s.Weight <= 0) continue;
            float t = s.Clip.IsLooping && s.Clip.Length > 0 ? s.Time % s.Clip.Length : Math.Clamp(s.Time, 0, s.Clip.Length);
            _blender.Add(s.Clip, t, s.Weight);
        }
        _blender.Apply(MathF.Max(1, total), 1);
    }

    // A clip that stopped at its end keeps its weight, so its last pose stays applied.
    private bool HeldPose()
    {
        foreach (var s in _states)
            if (s.Weight > 0) return true;
        return false;
    }
}
