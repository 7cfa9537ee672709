using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Framework.Logging;

namespace StepHero.Arena.Geometry;

/// <summary>
/// The root of a placed arena layout: its enemy spawn points in order (enemies name them by index) and the floor
/// its walkable area is baked over, in the layout's own space.
/// </summary>
public sealed class GameModeArenaGeometry : Component
{
    public const float AgentRadius = 0.4f;
    public const float CellSize = 0.25f;

    private readonly List<Transform> _enemiesSpawnPoints = new();

    public IReadOnlyList<Transform> EnemiesSpawnPoints => _enemiesSpawnPoints;

    /// <summary>The floor's corners in the layout's space (x and y are x and z).</summary>
    public Vector2 FloorMin { get; set; }
    public Vector2 FloorMax { get; set; }

    public void AddSpawnPoint(Transform point) => _enemiesSpawnPoints.Add(point);

    /// <summary>
    /// The spawn point at <paramref name="index"/>; an index outside the list is logged and gives the first point
    /// (null when there is none).
    /// </summary>
    public Transform? GetSpawnPoint(int index)
    {
        if (index >= 0 && index < _enemiesSpawnPoints.Count) return _enemiesSpawnPoints[index];
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't find enemy spawn point by index {0} on arena geometry {1}", index, GameObject.Name));
        return _enemiesSpawnPoints.Count > 0 ? _enemiesSpawnPoints[0] : null;
    }

    /// <summary>What the walkable area is baked from: the floor where the layout stands, cut by its walls.</summary>
    public NavBakeSettings BakeSettings()
    {
        var at = Transform.Position;
        var offset = new Vector2(at.X, at.Z);
        return new NavBakeSettings
        {
            FloorMin = FloorMin + offset,
            FloorMax = FloorMax + offset,
            FloorY = at.Y,
            CellSize = CellSize,
            AgentRadius = AgentRadius,
            // Breakable things and the boomerang stops are left out: the first cut the area only while they stand.
            ObstacleLayers = 1 << ArenaLayers.Obstacle,
        };
    }

    /// <summary>Bakes the walkable area of the layout's scene as it stands now.</summary>
    public NavGrid Bake() => World.Navigation.Bake(GameObject.Scene, BakeSettings());
}
