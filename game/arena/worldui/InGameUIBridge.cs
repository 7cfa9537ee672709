using StepHero.Framework;
namespace StepHero.Arena.WorldUI;

/// <summary>
/// The world labels in use, for the whole run: through it a match's <see cref="InGameUIModel"/> finds the labels
/// made before it and hears of those enabled later. Main thread only.
/// </summary>
public static class InGameUIBridge
{
    // The game's: labels of one game never reach another's match.
    private sealed class Labels
    {
        public readonly List<InGameUIEntityBase> Active = new();
        public Action<InGameUIEntityBase>? EntityRegistered;
    }

    private static Labels Shared => GameContext.Current.Get<Labels>();

    private static List<InGameUIEntityBase> _activeEntities => Shared.Active;

    /// <summary>In registration order.</summary>
    public static IReadOnlyList<InGameUIEntityBase> ActiveEntities => _activeEntities;

    public static event Action<InGameUIEntityBase>? EntityRegistered
    {
        add => Shared.EntityRegistered += value;
        remove => Shared.EntityRegistered -= value;
    }

    public static void Register(InGameUIEntityBase entity)
    {
        var shared = Shared;
        shared.Active.Add(entity);
        shared.EntityRegistered?.Invoke(entity);
    }

    /// <summary>Takes out the first occurrence, then disposes the entity.</summary>
    public static void Unregister(InGameUIEntityBase entity)
    {
        _activeEntities.Remove(entity);
        entity.Dispose();
    }

    /// <summary>Disposes every registered entity; they stay registered until they are disabled.</summary>
    public static void DisposeAll()
    {
        var _activeEntities = Shared.Active;
        for (int i = 0; i < _activeEntities.Count; i++) _activeEntities[i].Dispose();
    }
}
