using StepHero.Enemies.Views;

namespace StepHero.Arena.Abilities;

/// <summary>
/// The enemies the aim would reach, shared by both indicators: each is marked while in reach and unmarked when the aim
/// leaves it. It keeps its own list: callers may reuse theirs.
/// </summary>
public sealed class UnitsMarker
{
    private readonly List<UnitView> _markedEnemies = new();

    public IReadOnlyList<UnitView> MarkedEnemies => _markedEnemies;

    /// <summary>Unmarks the current enemies and marks those of <paramref name="enemies"/> (none for nothing).</summary>
    public void ApplyEnemiesList(List<UnitView>? enemies)
    {
        for (int i = 0; i < _markedEnemies.Count; i++)
            if (!_markedEnemies[i].IsDestroyed) ((IMarkable)_markedEnemies[i]).Unmark();
        _markedEnemies.Clear();
        if (enemies == null) return;
        for (int i = 0; i < enemies.Count; i++)
            if (enemies[i] is { IsDestroyed: false } view)
            {
                _markedEnemies.Add(view);
                ((IMarkable)view).Mark();
            }
    }
}
