using StepHero.Engine.Core;

namespace StepHero.Engine.Scenes;

/// <summary>A loaded scene: a name and an ordered list of root objects.</summary>
public sealed class LoadedScene
{
    // Room for what lands at the top mid-match (a knocked-out figure leaves its holder for the scene itself).
    private readonly List<GameObject> _roots = new(128);
    private static int _nextHandle;

    internal LoadedScene(World world, string name)
    {
        World = world;
        Name = name;
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    public World World { get; }
    public string Name { get; }
    public int Handle { get; }

    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;
    public IReadOnlyList<GameObject> RootObjects => _roots;

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(_roots);

    internal void AddRoot(GameObject go)
    {
        _roots.Add(go);
        go.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
