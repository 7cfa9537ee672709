using StepHero.Engine.Core;

namespace StepHero.Engine.Animation;

/// <summary>How an animator's clock runs.</summary>
public enum AnimatorUpdateMode
{
    Normal = 0,
    UnscaledTime = 2,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's hierarchy: parameters by name (or by
/// <see cref="StringToHash"/>), states by name on layers, transitions when their conditions hold, cross-fades, and
/// clip events calling named methods on this object's components. Each frame, in the animation phase, every layer
/// first takes a transition whose conditions hold (consuming its triggers), then advances its states, fires the
/// events passed, and poses the parts. A trigger stays set until a transition consumes it or it is reset.
/// Unknown parameter and state names are ignored. A clip never reports its end by itself.
/// </summary>
public sealed partial class Animator : Component, IAnimated
{
    private AnimatorController? _controller;
    private PoseBlender? _blender;
    private AnimationEventDispatcher? _events;
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();

    private sealed class LayerRuntime(AnimatorLayer layer)
    {
        public readonly AnimatorLayer Layer = layer;
        public int Current = -1;
        public float CurrentTime;
        public bool CurrentFresh;
        public int Next = -1;
        public float NextTime;
        public bool NextFresh;
        public float FadeDuration;
        public float FadeElapsed;
        public float Weight = layer.DefaultWeight;
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (Awoken) Bind();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }
    public int LayerCount => _layers.Length;

    /// <summary>Clip events no component had a method for.</summary>
    public int UnansweredEvents => _events?.Unanswered ?? 0;

    /// <summary>A stable number for a name (parameters and states), the same on every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    protected override void Awake() => Bind();

    // Handlers are found again here, as the object comes into use, rather than at its first event mid-match.
    protected override void OnEnable()
    {
        _events?.Sync();
        AnimationSystem.Of(World).Add(this);
    }
    protected override void OnDisable() => AnimationSystem.Of(World).Remove(this);

    private void Bind()
    {
        _blender = new PoseBlender(Transform);
        _events ??= new AnimationEventDispatcher(GameObject);
        BindParameters();
        if (_controller == null) { _layers = Array.Empty<LayerRuntime>(); return; }
        _layers = new LayerRuntime[_controller.Layers.Count];
        for (int l = 0; l < _layers.Length; l++)
        {
            var layer = _controller.Layers[l];
            _layers[l] = new LayerRuntime(layer);
            foreach (var state in layer.States)
            {
                if (state.Clip != null) { _blender.Bind(state.Clip); _events.Prepare(state.Clip); }
                foreach (var t in state.Transitions) ResolveTransition(layer, t);
            }
            foreach (var t in layer.AnyStateTransitions) ResolveTransition(layer, t);
            int start = layer.DefaultState != null ? layer.IndexOf(layer.DefaultState) : 0;
            if (start >= 0 && start < layer.States.Count) Enter(_layers[l], start, 0);
        }
    }

    private void ResolveTransition(AnimatorLayer layer, AnimatorTransition t)
    {
        t.DestinationIndex = layer.IndexOf(t.Destination);
        t.ParameterIndices = new int[t.Conditions.Count];
        for (int i = 0; i < t.Conditions.Count; i++) t.ParameterIndices[i] = IndexOfParameter(StringToHash(t.Conditions[i].Parameter));
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_blender == null) return;
        _events?.Sync();
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * Speed;
        for (int l = 0; l < _layers.Length; l++)
        {
            var rt = _layers[l];
            if (rt.Current < 0) continue;
            if (rt.Next < 0) TakeTransition(rt);
            AdvanceLayer(rt, dt);
            Pose(rt, l == 0 ? 1f : rt.Weight);
        }
    }

    private void AdvanceLayer(LayerRuntime rt, float dt)
    {
        var states = rt.Layer.States;
        var current = states[rt.Current];
        float before = rt.CurrentFresh ? -1e-6f : rt.CurrentTime;
        rt.CurrentFresh = false;
        rt.CurrentTime += dt * current.Speed;
        if (current.Clip != null) _events!.FireBetween(current.Clip, before, rt.CurrentTime, World);
        if (rt.Next < 0) return;

        var next = states[rt.Next];
        float nextBefore = rt.NextFresh ? -1e-6f : rt.NextTime;
        rt.NextFresh = false;
        rt.NextTime += dt * next.Speed;
        if (next.Clip != null) _events!.FireBetween(next.Clip, nextBefore, rt.NextTime, World);
        rt.FadeElapsed += MathF.Abs(dt);
        if (rt.FadeElapsed >= rt.FadeDuration)
        {
            rt.Current = rt.Next;
            rt.CurrentTime = rt.NextTime;
            rt.Next = -1;
        }
    }

    private void Pose(LayerRuntime rt, float layerWeight)
    {
        var blender = _blender!;
        var states = rt.Layer.States;
        float fade = rt.Next < 0 ? 0 : TransitionWeight(rt);
        blender.Begin();
        var current = states[rt.Current].Clip;
        if (current != null) blender.Add(current, ClipTime(current, rt.CurrentTime), 1 - fade);
        if (rt.Next >= 0 && states[rt.Next].Clip is { } next) blender.Add(next, ClipTime(next, rt.NextTime), fade);
        blender.Apply(1, layerWeight);
    }

    private static float TransitionWeight(LayerRuntime rt) =>
        rt.FadeDuration <= 0 ? 1 : Math.Clamp(rt.FadeElapsed / rt.FadeDuration, 0, 1);

    private static float ClipTime(AnimationClip clip, float time)
    {
        float length = clip.Length;
        if (length <= 0) return 0;
        if (clip.IsLooping)
        {
            float t = time % length;
            return t < 0 ? t + length : t;
        }
        return Math.Clamp(time, 0, length);
    }

    private void Enter(LayerRuntime rt, int state, float time)
    {
        rt.Current = state;
        rt.CurrentTime = time;
        rt.CurrentFresh = true;
        rt.Next = -1;
    }
}
