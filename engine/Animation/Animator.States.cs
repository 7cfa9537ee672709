namespace StepHero.Engine.Animation;

public sealed partial class Animator
{
    private void TakeTransition(LayerRuntime rt)
    {
        var layer = rt.Layer;
        foreach (var t in layer.AnyStateTransitions)
        {
            if (t.DestinationIndex < 0 || (t.DestinationIndex == rt.Current && !t.CanTransitionToSelf)) continue;
            if (!Holds(t)) continue;
            Start(rt, t);
            return;
        }
        var state = layer.States[rt.Current];
        foreach (var t in state.Transitions)
        {
            if (t.DestinationIndex < 0) continue;
            if (t.HasExitTime && NormalizedTime(state, rt.CurrentTime) < t.ExitTime) continue;
            if (!Holds(t)) continue;
            Start(rt, t);
            return;
        }
    }

    private void Start(LayerRuntime rt, AnimatorTransition t)
    {
        ConsumeTriggers(t);
        BeginFade(rt, t.DestinationIndex, t.Duration);
    }

    private static void BeginFade(LayerRuntime rt, int state, float seconds)
    {
        if (seconds <= 0)
        {
            rt.Current = state;
            rt.CurrentTime = 0;
            rt.CurrentFresh = true;
            rt.Next = -1;
            return;
        }
        rt.Next = state;
        rt.NextTime = 0;
        rt.NextFresh = true;
        rt.FadeDuration = seconds;
        rt.FadeElapsed = 0;
    }

    private static float NormalizedTime(AnimatorState state, float time)
    {
        float length = state.Clip?.Length ?? 0;
        return length > 0 ? time / length : 1;
    }

    private LayerRuntime? Layer(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer] : null;

    /// <summary>Jumps to a state at once (no fade), at a normalised time. False when the layer has no such state.</summary>
    public bool Play(string state, int layer = 0, float normalizedTime = 0)
    {
        var rt = Layer(layer);
        int index = rt?.Layer.IndexOf(state) ?? -1;
        if (rt == null || index < 0) return false;
        rt.Current = index;
        rt.CurrentTime = normalizedTime * (rt.Layer.States[index].Clip?.Length ?? 0);
        rt.CurrentFresh = true;
        rt.Next = -1;
        return true;
    }

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public bool CrossFade(string state, float normalizedDuration, int layer = 0)
    {
        var rt = Layer(layer);
        if (rt == null || rt.Current < 0) return false;
        float length = rt.Layer.States[rt.Current].Clip?.Length ?? 0;
        return CrossFadeInFixedTime(state, normalizedDuration * length, layer);
    }

    /// <summary>Cross-fades to a state over seconds (at once for 0). False when the layer has no such state.</summary>
    public bool CrossFadeInFixedTime(string state, float seconds, int layer = 0)
    {
        var rt = Layer(layer);
        int index = rt?.Layer.IndexOf(state) ?? -1;
        if (rt == null || index < 0) return false;
        if (rt.Current < 0) { Play(state, layer); return true; }
        BeginFade(rt, index, seconds);
        return true;
    }

    /// <summary>
    /// Cross-fades over seconds to a state entered at <paramref name="normalizedTimeOffset"/> of its clip, the fade
    /// taken up <paramref name="normalizedTransitionTime"/> of the way through (both 0 to 1 of their lengths).
    /// False when the layer has no such state.
    /// </summary>
    public bool CrossFadeInFixedTime(string state, float seconds, int layer, float normalizedTimeOffset, float normalizedTransitionTime = 0)
    {
        var rt = Layer(layer);
        int index = rt?.Layer.IndexOf(state) ?? -1;
        if (rt == null || index < 0) return false;
        float offset = normalizedTimeOffset * (rt.Layer.States[index].Clip?.Length ?? 0);
        if (rt.Current < 0) return Play(state, layer, normalizedTimeOffset);
        BeginFade(rt, index, seconds);
        if (rt.Next == index)
        {
            rt.NextTime = offset;
            rt.FadeElapsed = Math.Clamp(normalizedTransitionTime, 0f, 1f) * seconds;
        }
        else rt.CurrentTime = offset;
        return true;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        var rt = Layer(layer);
        if (rt == null || rt.Current < 0) return default;
        return Info(rt.Layer.States[rt.Current], rt.CurrentTime);
    }

    /// <summary>The state being faded to, or an empty info outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0)
    {
        var rt = Layer(layer);
        if (rt == null || rt.Next < 0) return default;
        return Info(rt.Layer.States[rt.Next], rt.NextTime);
    }

    private AnimatorStateInfo Info(AnimatorState s, float time) =>
        new(s.Name, s.NameHash, NormalizedTime(s, time), s.Clip?.Length ?? 0, s.Speed * Speed, s.Clip?.IsLooping ?? false);

    public bool IsInTransition(int layer = 0) => Layer(layer)?.Next >= 0;

    /// <summary>How far the cross-fade has come, 0 to 1 (0 outside a transition): the next state's share of the pose.</summary>
    public float GetTransitionWeight(int layer = 0)
    {
        var rt = Layer(layer);
        return rt == null || rt.Next < 0 ? 0 : TransitionWeight(rt);
    }

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0;
    public void SetLayerWeight(int layer, float weight) { if (Layer(layer) is { } rt) rt.Weight = Math.Clamp(weight, 0, 1); }

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.Name == name) return i;
        return -1;
    }
}
