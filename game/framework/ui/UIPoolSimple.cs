using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Framework.UI;

/// <summary>
/// Hands out UI entities (or notification views) by exact class, made from their prototypes the first time a
/// class is asked for (and whenever all of its instances are out), and parks released ones inactive under itself,
/// oldest release first out. Never destroys what it made. Prototypes are builders that make one object under the
/// parent they are given. Main thread only.
/// </summary>
public sealed class UIPoolSimple : Component
{
    private readonly List<Func<Transform?, GameObject>> _prototypes = new();
    private readonly Dictionary<Type, Func<Transform?, GameObject>> _prototypesByType = new();
    private readonly Dictionary<Type, List<Component>> _activeEntities = new();
    private readonly Dictionary<Type, List<Component>> _inactiveEntities = new();
    private GameObject? _prototypeHolder;

    /// <summary>Adds a prototype; call before <see cref="Init{T}"/>.</summary>
    public void AddPrototype(Func<Transform?, GameObject> build) => _prototypes.Add(build);

    public int HandedOutCount(Type type) => _activeEntities.TryGetValue(type, out var l) ? l.Count : 0;
    public int ParkedCount(Type type) => _inactiveEntities.TryGetValue(type, out var l) ? l.Count : 0;

    /// <summary>
    /// Learns each prototype's class: the concrete class of its T component. A class seen before is an error and
    /// the first prototype stays.
    /// </summary>
    public void Init<T>() where T : Component
    {
        _prototypeHolder ??= UIPoolInstances.MakeHolder(Transform);
        _prototypesByType.Clear();
        foreach (var build in _prototypes)
        {
            // One copy of each is made, just to read its class.
            var component = UIPoolInstances.Sample<T>(build, _prototypeHolder.Transform, out var name);
            if (component == null)
            {
                Logger.LogError("UIPoolSimple.Init() error: prototype " + name + " has no " + typeof(T).Name + ".");
                continue;
            }
            var key = component.GetType();
            if (_prototypesByType.ContainsKey(key))
            {
                Logger.LogError($"Duplicated UIEntity in simple UI pool of type {key.Name}.");
                continue;
            }
            _prototypesByType[key] = build;
        }
    }

    /// <summary>
    /// An inactive instance of exactly class T: the one parked longest, or a new copy of T's prototype at the top
    /// level of the scene. The caller places and activates it. A class without a prototype is a programming error.
    /// </summary>
    public T Get<T>() where T : Component
    {
        var key = typeof(T);
        T? entity = _inactiveEntities.TryGetValue(key, out var parked) ? (T?)UIPoolInstances.TakeOldest(parked) : null;
        if (entity == null)
        {
            if (!_prototypesByType.TryGetValue(key, out var build))
                throw new InvalidOperationException($"The UI pool has no prototype of type {key.Name}.");
            _prototypeHolder ??= UIPoolInstances.MakeHolder(Transform);
            var copy = UIPoolInstances.MakeInactiveCopy(build, _prototypeHolder.Transform);
            entity = copy.GetComponent<T>() ?? throw new InvalidOperationException($"The prototype of {key.Name} lost its component.");
        }
        if (!_activeEntities.TryGetValue(key, out var active)) _activeEntities[key] = active = new List<Component>();
        active.Add(entity);
        entity.GameObject.SetActive(false);
        return entity;
    }

    /// <summary>
    /// Parks an instance handed out before: under the pool, at local position 0, inactive. Anything else (or a second
    /// release) writes a debug line and the instance's component is destroyed, its object left in place.
    /// </summary>
    public void Release(Component entity)
    {
        var key = entity.GetType();
        if (_activeEntities.TryGetValue(key, out var active) && active.Remove(entity))
        {
            if (active.Count == 0) _activeEntities.Remove(key);
            UIPoolInstances.Park(entity, Transform);
            if (!_inactiveEntities.TryGetValue(key, out var parked)) _inactiveEntities[key] = parked = new List<Component>();
            parked.Add(entity);
            return;
        }
        UIPoolInstances.Refuse(entity);
    }
}
