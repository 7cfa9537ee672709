/*
 * Keeps the list of loaded scenes and takes each through building, activation and unloading.
 * LoadSceneAsync and UnloadSceneAsync queue operations that AdvanceOperations works off later,
 * while LoadSceneImmediate goes straight to Activate. While a builder runs, _building steers new
 * objects into its scene through SceneForNewObjects. Objects given to KeepAlive move to a separate
 * scene outside the list, which loads and unloads pass over and DestroyAll clears last.
 */
using StepHero.Engine.Core;

namespace StepHero.Engine.Scenes;

/// <summary>
/// Scenes by name, built by registered builders. Loads take at least one frame; an activated scene's
/// builder creates its root objects. Main thread only.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<LoadedScene>> _builders = new(StringComparer.Ordinal);
    private readonly List<LoadedScene> _scenes = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private readonly List<(LoadedScene scene, AsyncOperation op)> _unloads = new();
    private LoadedScene? _active;
    private LoadedScene? _building;
    private LoadedScene? _keepAlive;

    internal SceneManager(World world) => _world = world;

    /// <summary>(previous active scene, new active scene).</summary>
    public event Action<LoadedScene?, LoadedScene>? ActiveSceneChanged;
    public event Action<LoadedScene, LoadSceneMode>? SceneLoaded;
    public event Action<LoadedScene>? SceneUnloaded;

    /// <summary>
    /// Registering a name again replaces its builder; names are case-sensitive.
    /// </summary>
    public void RegisterBuilder(string sceneName, Action<LoadedScene> build) => _builders[sceneName] = build;
    public bool HasBuilder(string sceneName) => _builders.ContainsKey(sceneName);

    public LoadedScene? ActiveScene => _active;

    /// <summary>Number of loaded scenes, not counting the keep-alive scene.</summary>
    public int SceneCount => _scenes.Count;
    public LoadedScene GetSceneAt(int index) => _scenes[index];

    /// <summary>
    /// The same name can be loaded more than once; the earliest one still in the list is returned.
    /// </summary>
    public LoadedScene? GetSceneByName(string name)
    {
        foreach (var s in _scenes)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Looks at queued loads only. An operation leaves the queue before its builder runs, so a
    /// scene being built no longer counts.
    /// </summary>
    public bool IsLoading(string name)
    {
        foreach (var op in _loads)
            if (op.SceneName == name) return true;
        return false;
    }

    /// <summary>Starts loading a scene; progress reaches 0.9 in the next frame and the scene is built on activation.</summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (!_builders.ContainsKey(sceneName))
            throw new ArgumentException($"Scene '{sceneName}' has no builder registered.", nameof(sceneName));
        var op = new SceneLoadOperation(sceneName, mode);
        _loads.Add(op);
        return op;
    }

    /// <summary>Loads and activates a scene now, outside the frame loop (the first scene at start).</summary>
    public LoadedScene LoadSceneImmediate(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(sceneName, mode);
        Activate(op);
        return op.Scene!;
    }

    public AsyncOperation UnloadSceneAsync(LoadedScene scene)
    {
        var op = new AsyncOperation();
        if (!scene.IsLoaded || !_scenes.Contains(scene))
        {
            // There is nothing to unload, so the operation comes back done and a Completed handler
            // added afterwards runs at once.
            op.Complete();
            return op;
        }
        _unloads.Add((scene, op));
        return op;
    }

    public bool SetActiveScene(LoadedScene scene)
    {
        if (!scene.IsLoaded || !_scenes.Contains(scene)) return false;
        if (_active == scene) return true;
        var previous = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
        return true;
    }

    /// <summary>Moves a root object to the scene that survives scene loads and unloads.</summary>
    public void KeepAlive(GameObject go)
    {
        if (go.Transform.Parent != null) throw new InvalidOperationException("Only root objects can be kept alive.");
        // Not added to _scenes, so GetSceneByName does not find it and SetActiveScene refuses it.
        _keepAlive ??= new LoadedScene(_world, "DontDestroyOnLoad") { IsLoaded = true };
        if (go.Scene == _keepAlive) return;
        go.Scene.RemoveRoot(go);
        _keepAlive.AddRoot(go);
    }

    public LoadedScene? KeepAliveScene => _keepAlive;

    internal LoadedScene SceneForNewObjects()
    {
        // The scene being built comes before the active one, so an additive scene gets its own
        // objects while another stays active.
        if (_building != null) return _building;
        if (_active != null) return _active;
        // Objects made before any scene loaded live in an untitled scene, as an engine always has one.
        var untitled = new LoadedScene(_world, "Untitled") { IsLoaded = true };
        _scenes.Add(untitled);
        // Set directly, so ActiveSceneChanged is not raised for the untitled scene.
        _active = untitled;
        return untitled;
    }

    internal void AdvanceOperations()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            op.FramesWaited++;
            if (op.Progress < 0.9f) op.Progress = 0.9f;
            // A held load stays queued at 0.9 and is looked at again on the next call, without
            // holding up the loads behind it.
            if (!op.AllowSceneActivation) continue;
            // Removed before activation, since builders and handlers may queue more loads.
            // Stepping i back keeps the next entry from being skipped, and a load appended
            // meanwhile is still reached in this pass.
            _loads.RemoveAt(i--);
            Activate(op);
        }
        // Unloads follow loads: if A is the only scene and one call both adds B and unloads A, B
        // is already listed and takes over as active.
        while (_unloads.Count > 0)
        {
            var (scene, op) = _unloads[0];
            _unloads.RemoveAt(0);
            Unload(scene);
            // Completes even when Unload found the scene already gone, as when it was queued
            // twice.
            op.Complete();
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = new LoadedScene(_world, op.SceneName);
        if (op.Mode == LoadSceneMode.Single)
        {
            for (int i = _scenes.Count - 1; i >= 0; i--) Unload(_scenes[i], raiseActive: false);
        }
        // Listed and marked loaded before building, so the builder can already look the scene up
        // or make it active.
        _scenes.Add(scene);
        scene.IsLoaded = true;
        // Restored afterwards, so a builder that loads another scene immediately goes on filling
        // its own.
        var previousBuilding = _building;
        _building = scene;
        // A builder that throws is reported, but the scene stays loaded with whatever it had made,
        // and the operation still completes.
        try { _builders[op.SceneName](scene); }
        catch (Exception ex) { _world.Report(ex, "SceneBuilder " + op.SceneName); }
        finally { _building = previousBuilding; }
        op.Scene = scene;
        if (op.Mode == LoadSceneMode.Single || _active == null) SetActiveScene(scene);
        SceneLoaded?.Invoke(scene, op.Mode);
        op.Complete();
    }

    private void Unload(LoadedScene scene, bool raiseActive = true)
    {
        if (!_scenes.Contains(scene)) return;
        // RootObjects exposes the live list, so a copy keeps this loop valid if destroying an
        // object changes it.
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (var go in roots) go.DestroyNow();
        _scenes.Remove(scene);
        scene.IsLoaded = false;
        if (_active == scene)
        {
            // Cleared before the successor is chosen, so ActiveSceneChanged handlers get null as
            // the previous scene here.
            _active = null;
            if (raiseActive && _scenes.Count > 0) SetActiveScene(_scenes[0]);
        }
        SceneUnloaded?.Invoke(scene);
    }

    internal void DestroyAll()
    {
        // Goes from the end because each Unload removes its scene from the list; no remaining
        // scene is made active on the way.
        for (int i = _scenes.Count - 1; i >= 0; i--) Unload(_scenes[i], raiseActive: false);
        if (_keepAlive != null)
            foreach (var go in new List<GameObject>(_keepAlive.RootObjects)) go.DestroyNow();
    }
}
