namespace StepHero.Arena.WorldUI;

/// <summary>
/// The world labels in use, for the whole run: through it a match's <see cref="InGameUIModel"/> finds the labels
/// made before it and hears of those enabled later. Main thread only.
/// </summary>
public static class InGameUIBridge
{
    private static readonly List<InGameUIEntityBase> _activeEntities = new();

    /// <summary>In registration order.</summary>
    public static IReadOnlyList<InGameUIEntityBase> ActiveEntities => _activeEntities;

    public static event Action<InGameUIEntityBase>? EntityRegistered;

    public static void Register(InGameUIEntityBase entity)
    {
        _activeEntities.Add(entity);
        EntityRegistered?.Invoke(entity);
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
        for (int i = 0; i < _activeEntities.Count; i++) _activeEntities[i].Dispose();
    }
}
