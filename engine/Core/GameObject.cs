using StepHero.Engine.Scenes;

namespace StepHero.Engine.Core;

/// <summary>
/// A named node of a scene with a transform and components. Objects made without a parent join the
/// scene being built, else the active scene of <see cref="World.Current"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private LoadedScene _scene;

    private string _name;
    private string? _numberedBase;
    private int _number;

    public string Name
    {
        get
        {
            if (_numberedBase != null)
            {
                _name = string.Concat(_numberedBase, "_", _number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                _numberedBase = null;
            }
            return _name;
        }
        set
        {
            _name = value;
            _numberedBase = null;
        }
    }

    /// <summary>
    /// Names the object "<paramref name="baseName"/>_<paramref name="number"/>" (invariant digits). The text is made
    /// when the name is first read, so numbering a pooled object each time it is handed out allocates nothing.
    /// </summary>
    public void SetNumberedName(string baseName, int number)
    {
        _numberedBase = baseName;
        _number = number;
    }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public World World { get; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued;

    public GameObject(string name, Transform? parent = null) : this(name, parent, null, null) { }

    public GameObject(string name, LoadedScene scene) : this(name, null, scene, null) { }

    private GameObject(string name, Transform? parent, LoadedScene? scene, Func<Transform>? transformFactory)
    {
        _name = name;
        World = parent?.GameObject.World ?? scene?.World ?? World.Current
            ?? throw new InvalidOperationException("No world: create a host before making objects.");
        Transform = transformFactory?.Invoke() ?? new Transform();
        Transform.GameObject = this;
        if (parent != null)
        {
            _scene = parent.GameObject._scene;
            parent.AddChild(Transform);
        }
        else
        {
            _scene = scene ?? World.Scenes.SceneForNewObjects();
            _scene.AddRoot(this);
        }
    }

    /// <summary>Makes an object whose transform is of a derived kind (such as a UI rectangle).</summary>
    public static GameObject CreateWith<TTransform>(string name, Transform? parent = null, LoadedScene? scene = null)
        where TTransform : Transform, new()
        => new(name, parent, scene, static () => new TTransform());

    public LoadedScene Scene => _scene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Counts every component added or removed, so a cache of what the components offer knows when to look again.</summary>
    public int ComponentsVersion { get; private set; }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Adds a component and lets <paramref name="initialize"/> set it up before it wakes, as references set
    /// in an editor are in place before a component's Awake. Main thread only.
    /// </summary>
    public T AddComponent<T>(Action<T> initialize) where T : Component, new()
    {
        var c = new T();
        c.GameObject = this;
        initialize(c);
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.GameObject = this;
        // Looked up as it is added (by reflection, the first time for its type), not when it first wakes: a part
        // built hidden and first shown mid-match then wakes without allocating.
        c.Callbacks = World.CallbackMask.Of(c.GetType());
        _components.Add(c);
        ComponentsVersion++;
        World.MarkHierarchyChanged();
        if (!ActiveInHierarchy) return;
        c.CallAwake();
        if (c.Enabled && !c.IsDestroyed && ActiveInHierarchy) c.CallEnable();
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        _activeSelf = value;
        World.MarkHierarchyChanged();
        if (!parentActive) return;
        if (value) Activate(this); else Deactivate(this);
    }

    /// <summary>Called after a reparenting changed whether this object is active in the hierarchy.</summary>
    internal void OnHierarchyActivityChanged(bool active)
    {
        if (active) Activate(this); else Deactivate(this);
    }

    private static void Activate(GameObject go)
    {
        if (!go._activeSelf || go.IsDestroyed) return;
        for (int i = 0; i < go._components.Count; i++)
        {
            var c = go._components[i];
            c.CallAwake();
            if (c.Enabled && !c.IsDestroyed && go.ActiveInHierarchy) c.CallEnable();
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Activate(t.GetChild(i).GameObject);
    }

    private static void Deactivate(GameObject go)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child._activeSelf) Deactivate(child);
        }
        for (int i = 0; i < go._components.Count; i++)
        {
            var c = go._components[i];
            go.World.Routines.StopAll(c);
            c.CallDisable();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void SetSceneRecursive(LoadedScene scene)
    {
        _scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.CallDisable();
        c.CallDestroy();
        _components.Remove(c);
        ComponentsVersion++;
        World.MarkHierarchyChanged();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        World.MarkHierarchyChanged();
        DisableTree(this);
        DestroyTree(this);
        if (Transform.Parent != null) Transform.Parent.RemoveChild(Transform);
        else _scene.RemoveRoot(this);
    }

    private static void DisableTree(GameObject go)
    {
        for (int i = 0; i < go._components.Count; i++)
        {
            go.World.Routines.StopAll(go._components[i]);
            go._components[i].CallDisable();
        }
        for (int i = 0; i < go.Transform.ChildCount; i++) DisableTree(go.Transform.GetChild(i).GameObject);
    }

    private static void DestroyTree(GameObject go)
    {
        for (int i = 0; i < go._components.Count; i++) go._components[i].CallDestroy();
        go.IsDestroyed = true;
        for (int i = 0; i < go.Transform.ChildCount; i++) DestroyTree(go.Transform.GetChild(i).GameObject);
    }

    public override string ToString() => Name;
}
