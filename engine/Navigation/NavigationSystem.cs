using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Scenes;

namespace StepHero.Engine.Navigation;

/// <summary>
/// The world's walkable grid, its agents and obstacles. Each frame (after physics) obstacles that moved or switched
/// are stamped, agents whose path crosses a changed area re-plan, agents pick their velocities, steer round each
/// other and move, and agents closer than their radii allow are pushed apart; an agent's transform moved by other
/// code is held on the walkable area. A grid baked for a scene goes when that scene unloads. Main thread only.
/// </summary>
public sealed partial class NavigationSystem : IFrameSystem
{
    private readonly World _world;
    // Sized for a busy arena, so agents and obstacles switched on mid-match grow nothing.
    private readonly List<NavAgent> _agents = new(AgentRoom);
    private readonly List<NavObstacle> _obstacles = new(256);
    // Areas changed this frame, as cell rectangles (min x, min z, max x, max z).
    private readonly List<(int, int, int, int)> _changed = new();

    public NavigationSystem(World world)
    {
        _world = world;
        world.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    public FramePhase Phase => FramePhase.Navigation;

    /// <summary>The baked grid, or null before <see cref="Bake(NavBakeSettings)"/> and after <see cref="Unbake"/>.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>The scene the grid was baked for, or null when it was baked from the whole world (or there is none).</summary>
    public LoadedScene? BakedScene { get; private set; }

    public int AgentCount => _agents.Count;
    public NavAgent GetAgent(int index) => _agents[index];

    /// <summary>
    /// Bakes the walkable grid from the settings and every collider in the world, replacing any grid before it;
    /// switched-on obstacles are stamped again and agents put back on it.
    /// </summary>
    public NavGrid Bake(NavBakeSettings settings) => BakeFrom(settings, null);

    /// <summary>
    /// Bakes the walkable grid from the settings and the colliders of <paramref name="scene"/> only, as placed now:
    /// bake once a level's geometry is in place. The grid goes when the scene unloads.
    /// </summary>
    public NavGrid Bake(LoadedScene scene, NavBakeSettings settings) => BakeFrom(settings, scene);

    private NavGrid BakeFrom(NavBakeSettings settings, LoadedScene? scene)
    {
        // Stamps belong to the grid they were made on; the new one may have another size.
        foreach (var o in _obstacles) o.Forget();
        Grid = NavGrid.Bake(settings, _world.Physics, scene);
        BakedScene = scene;
        foreach (var o in _obstacles) o.Restamp(Grid, _changed);
        foreach (var a in _agents) a.Attach(Grid);
        _changed.Clear();
        return Grid;
    }

    /// <summary>Drops the grid: agents are off the walkable area without paths until the next bake. Harmless without one.</summary>
    public void Unbake()
    {
        if (Grid == null) return;
        foreach (var o in _obstacles) o.Forget();
        foreach (var a in _agents) a.Detach();
        Grid = null;
        BakedScene = null;
        _changed.Clear();
    }

    private void OnSceneUnloaded(LoadedScene scene)
    {
        if (BakedScene == scene) Unbake();
    }

    /// <summary>The walkable point nearest to source within maxDistance; false when there is none (or no grid).</summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 hit)
    {
        hit = default;
        return Grid != null && Grid.SamplePosition(source, maxDistance, out hit);
    }

    /// <summary>A path between two points into <paramref name="path"/>; false when none (the target must be walkable).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (Grid == null) { path.Clear(); return false; }
        return Grid.FindPath(from, to, path);
    }

    internal void Register(NavAgent a)
    {
        if (!_agents.Contains(a)) _agents.Add(a);
        if (Grid != null) a.Attach(Grid);
    }

    internal void Unregister(NavAgent a) => _agents.Remove(a);

    internal void Register(NavObstacle o)
    {
        if (!_obstacles.Contains(o)) _obstacles.Add(o);
        if (Grid != null) o.Restamp(Grid, _changed);
    }

    internal void Unregister(NavObstacle o)
    {
        _obstacles.Remove(o);
        if (Grid != null) o.Unstamp(Grid, _changed);
    }

    public void Tick(World world)
    {
        var grid = Grid;
        if (grid == null) return;
        for (int i = 0; i < _obstacles.Count; i++)
            if (_obstacles[i].Moved) _obstacles[i].Restamp(grid, _changed);
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (_changed.Count > 0 && a.PathCrosses(_changed, grid)) a.Replan();
            a.Prepare(grid, dt);
        }
        _changed.Clear();
        if (dt <= 0) return;
        StepCrowd(grid, dt);
    }
}
