using StepHero.Engine.Rendering;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.WorldUI;

/// <summary>
/// One match's hand-out of the arena camera to the world labels: those already in use when the match's models are
/// made, and every one enabled after. Not ticked; disposed with its arena state.
/// </summary>
public sealed class InGameUIModel : ModelBase, IDisposable
{
    private readonly Camera? _gameplayCamera;
    private readonly Action<InGameUIEntityBase> _onEntityRegistered;
    private bool _disposed;

    public InGameUIModel(IModelsHolder state)
    {
        _gameplayCamera = state.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>()?.Camera;
        _onEntityRegistered = Inject;
        var entities = InGameUIBridge.ActiveEntities;
        for (int i = 0; i < entities.Count; i++) Inject(entities[i]);
        InGameUIBridge.EntityRegistered += _onEntityRegistered;
    }

    public Camera? GameplayCamera => _gameplayCamera;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        InGameUIBridge.EntityRegistered -= _onEntityRegistered;
        InGameUIBridge.DisposeAll();
    }

    private void Inject(InGameUIEntityBase entity)
    {
        // A label left over from a world that is gone has nothing to face.
        if (_gameplayCamera == null || entity.IsDestroyed) return;
        entity.InjectCamera(_gameplayCamera);
    }
}
