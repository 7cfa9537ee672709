using System.Collections.Concurrent;
using System.Reflection;
using StepHero.Engine.Core;

namespace StepHero.Engine.Animation;

/// <summary>
/// Calls a clip event's method, by name, on every component of the animated object that has one: no parameter, or a
/// string, float, int or <see cref="AnimationEvent"/>. Methods are looked up once per name (again for the names
/// whose answering components came or went), so a repeated event costs a dictionary lookup. An event no component answers is counted, not thrown.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    // Which method (and delegate kind) a component type answers a name with, looked up once per process: a component
    // added later (a disposer, a listener) costs a lookup here, and no new handlers when it answers none of the names.
    private static readonly ConcurrentDictionary<(Type Type, string Name), (MethodInfo Method, Type Kind)?> Methods = new();

    private readonly GameObject _target;
    private readonly Dictionary<string, Delegate[]> _handlers = new(StringComparer.Ordinal);
    private readonly List<string> _stale = new();
    private int _componentsVersion = -1;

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

    /// <summary>
    /// Catches up with components added or removed since the last look. Called each frame the object animates, so a
    /// handler added after set-up (a receiver bound when the object is first used) is found then, not at the first
    /// event, which may come much later.
    /// </summary>
    public void Sync()
    {
        if (_componentsVersion == _target.ComponentsVersion) return;
        _componentsVersion = _target.ComponentsVersion;
        Refresh();
    }

    private Delegate[] HandlersOf(string name)
    {
        Sync();
        if (!_handlers.TryGetValue(name, out var handlers))
        {
            handlers = Resolve(name);
            _handlers[name] = handlers;
        }
        return handlers;
    }

    // Components came or went: only the names whose answering components changed are resolved again.
    private void Refresh()
    {
        _stale.Clear();
        foreach (var (name, handlers) in _handlers)
            if (!StillAnswers(name, handlers)) _stale.Add(name);
        for (int i = 0; i < _stale.Count; i++) _handlers[_stale[i]] = Resolve(_stale[i]);
        _stale.Clear();
    }

    private bool StillAnswers(string name, Delegate[] handlers)
    {
        int at = 0;
        var components = _target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (MethodOf(component.GetType(), name) == null) continue;
            if (at >= handlers.Length || !ReferenceEquals(handlers[at].Target, component)) return false;
            at++;
        }
        return at == handlers.Length;
    }

    private static (MethodInfo Method, Type Kind)? MethodOf(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key => Find(key.Type, key.Name));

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
            if (MethodOf(component.GetType(), name) is { } m) found.Add(m.Method.CreateDelegate(m.Kind, component));
        return found.ToArray();
    }

    private static (MethodInfo Method, Type Kind)? Find(Type type, string name)
    {
        // By name: listing every method of the type would make reflection objects for all of them.
        foreach (var member in type.GetMember(name, MemberTypes.Method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var m = (MethodInfo)member;
            if (m.ReturnType != typeof(void)) continue;
            var ps = m.GetParameters();
            Type? kind = ps.Length switch
            {
                0 => typeof(Action),
                1 when ps[0].ParameterType == typeof(string) => typeof(Action<string>),
                1 when ps[0].ParameterType == typeof(float) => typeof(Action<float>),
                1 when ps[0].ParameterType == typeof(int) => typeof(Action<int>),
                1 when ps[0].ParameterType == typeof(AnimationEvent) => typeof(Action<AnimationEvent>),
                _ => null,
            };
            if (kind == null) continue;
            return (m, kind);
        }
        return null;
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
