using System.Reflection;
using StepHero.Engine.Core;

namespace StepHero.Engine.Animation;

/// <summary>
/// Calls a clip event's method, by name, on every component of the animated object that has one: no parameter, or a
/// string, float, int or <see cref="AnimationEvent"/>. Methods are looked up once per name (again when components
/// were added), so a repeated event costs a dictionary lookup. An event no component answers is counted, not thrown.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private readonly GameObject _target;
    private readonly Dictionary<string, Delegate[]> _handlers = new(StringComparer.Ordinal);
    private int _componentCount = -1;

    public AnimationEventDispatcher(GameObject target) => _target = target;

    /// <summary>Events that found no method to call.</summary>
    public int Unanswered { get; private set; }

    /// <summary>
    /// Looks up the handlers of a clip's events now, while the object is being set up, so the first time an event
    /// fires in play costs no reflection (and allocates nothing).
    /// </summary>
    public void Prepare(AnimationClip clip)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++) HandlersOf(events[i].FunctionName);
    }

    private Delegate[] HandlersOf(string name)
    {
        if (_componentCount != _target.Components.Count)
        {
            _handlers.Clear();
            _componentCount = _target.Components.Count;
        }
        if (!_handlers.TryGetValue(name, out var handlers))
        {
            handlers = Resolve(name);
            _handlers[name] = handlers;
        }
        return handlers;
    }

    public void Fire(in AnimationEvent e, World world)
    {
        var handlers = HandlersOf(e.FunctionName);
        if (handlers.Length == 0) { Unanswered++; return; }
        foreach (var h in handlers)
        {
            try
            {
                switch (h)
                {
                    case Action a: a(); break;
                    case Action<string> s: s(e.StringParameter ?? ""); break;
                    case Action<float> f: f(e.FloatParameter); break;
                    case Action<int> i: i(e.IntParameter); break;
                    case Action<AnimationEvent> ev: ev(e); break;
                }
            }
            catch (Exception ex) { world.Report(ex, "AnimationEvent " + e.FunctionName); }
        }
    }

    private Delegate[] Resolve(string name)
    {
        var found = new List<Delegate>();
        foreach (var component in _target.Components)
        {
            // By name: listing every method of the type would make reflection objects for all of them.
            foreach (var member in component.GetType().GetMember(name, MemberTypes.Method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var m = (MethodInfo)member;
                if (m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                Type? type = ps.Length switch
                {
                    0 => typeof(Action),
                    1 when ps[0].ParameterType == typeof(string) => typeof(Action<string>),
                    1 when ps[0].ParameterType == typeof(float) => typeof(Action<float>),
                    1 when ps[0].ParameterType == typeof(int) => typeof(Action<int>),
                    1 when ps[0].ParameterType == typeof(AnimationEvent) => typeof(Action<AnimationEvent>),
                    _ => null,
                };
                if (type == null) continue;
                found.Add(m.CreateDelegate(type, component));
                break;
            }
        }
        return found.ToArray();
    }

    /// <summary>Fires the clip's events whose times fall after <paramref name="from"/> and up to <paramref name="to"/> (seconds into the state, unwrapped).</summary>
    public void FireBetween(AnimationClip clip, float from, float to, World world)
    {
        var events = clip.Events;
        if (events.Count == 0 || to <= from) return;
        float length = clip.Length;
        if (!clip.IsLooping || length <= 0)
        {
            for (int i = 0; i < events.Count; i++)
                if (events[i].Time > from && events[i].Time <= to) Fire(events[i], world);
            return;
        }
        for (float cycle = MathF.Floor(MathF.Max(0, from) / length) * length; cycle <= to; cycle += length)
            for (int i = 0; i < events.Count; i++)
            {
                float t = cycle + events[i].Time;
                if (t > from && t <= to) Fire(events[i], world);
            }
    }
}
