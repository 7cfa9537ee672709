/*
 * Holds one animator's parameter values and tests transition conditions against them.
 * BindParameters gives each controller parameter a slot, and the setters and getters find that
 * slot by the hash of its name. Binding has to run before transitions are resolved, because they
 * store slot numbers looked up in this table. Each frame TakeTransition asks Holds whether a
 * transition may start, and Start then calls ConsumeTriggers.
 */
namespace StepHero.Engine.Animation;

public sealed partial class Animator
{
    private readonly Dictionary<int, int> _parameterIndex = new();
    /// <summary>
    /// The four arrays run parallel: slot i belongs to one parameter, and its type decides which
    /// value array counts. Triggers share _bools with bools.
    /// </summary>
    private AnimatorParameterType[] _types = Array.Empty<AnimatorParameterType>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();

    /// <summary>
    /// Rebinding discards values set earlier and returns to the controller's defaults. With no
    /// controller the arrays are empty, so every lookup gives -1.
    /// </summary>
    private void BindParameters()
    {
        _parameterIndex.Clear();
        var ps = _controller?.Parameters;
        int n = ps?.Count ?? 0;
        _types = new AnimatorParameterType[n];
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = ps![i];
            // When two parameters have the same name, the later slot wins the lookup.
            _parameterIndex[StringToHash(p.Name)] = i;
            _types[i] = p.Type;
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            _bools[i] = p.DefaultBool;
        }
    }

    private int IndexOfParameter(int hash) => _parameterIndex.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>
    /// A type mismatch counts as not found, so SetFloat on an Int parameter changes nothing and
    /// GetFloat on it returns 0.
    /// </summary>
    private int IndexOf(int hash, AnimatorParameterType type)
    {
        int i = IndexOfParameter(hash);
        return i >= 0 && _types[i] == type ? i : -1;
    }

    public bool HasParameter(string name) => IndexOfParameter(StringToHash(name)) >= 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) { int i = IndexOf(id, AnimatorParameterType.Float); if (i >= 0) _floats[i] = value; }
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) { int i = IndexOf(id, AnimatorParameterType.Float); return i >= 0 ? _floats[i] : 0; }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) { int i = IndexOf(id, AnimatorParameterType.Int); if (i >= 0) _ints[i] = value; }
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) { int i = IndexOf(id, AnimatorParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) { int i = IndexOf(id, AnimatorParameterType.Bool); if (i >= 0) _bools[i] = value; }
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) { int i = IndexOf(id, AnimatorParameterType.Bool); return i >= 0 && _bools[i]; }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) { int i = IndexOf(id, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) { int i = IndexOf(id, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = false; }

    /// <summary>Whether a trigger is still waiting for a transition to consume it.</summary>
    public bool IsTriggerSet(string name) { int i = IndexOf(StringToHash(name), AnimatorParameterType.Trigger); return i >= 0 && _bools[i]; }

    /// <summary>
    /// Conditions are joined by AND, and a transition with none passes at once, leaving any exit
    /// time as its only gate.
    /// </summary>
    private bool Holds(AnimatorTransition t)
    {
        for (int c = 0; c < t.Conditions.Count; c++)
        {
            int i = t.ParameterIndices[c];
            // A condition naming an unknown parameter blocks its whole transition.
            if (i < 0) return false;
            var cond = t.Conditions[c];
            // Every type becomes a float so one comparison serves all: an Int of 3 passes Greater
            // 2, an Int of 2 does not, and a set trigger reads as 1.
            float value = _types[i] switch
            {
                AnimatorParameterType.Float => _floats[i],
                AnimatorParameterType.Int => _ints[i],
                _ => _bools[i] ? 1 : 0,
            };
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => value != 0,
                AnimatorConditionMode.IfNot => value == 0,
                AnimatorConditionMode.Greater => value > cond.Threshold,
                AnimatorConditionMode.Less => value < cond.Threshold,
                AnimatorConditionMode.Equals => value == cond.Threshold,
                AnimatorConditionMode.NotEqual => value != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears only triggers, so bools keep their value and one SetTrigger cannot start a second
    /// transition on a later check.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        for (int c = 0; c < t.ParameterIndices.Length; c++)
        {
            int i = t.ParameterIndices[c];
            if (i >= 0 && _types[i] == AnimatorParameterType.Trigger) _bools[i] = false;
        }
    }
}
