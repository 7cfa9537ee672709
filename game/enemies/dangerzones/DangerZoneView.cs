using StepHero.Engine.Core;
using StepHero.Framework.Pools;

namespace StepHero.Enemies.DangerZones;

/// <summary>A pooled see-through ring on the ground where a balloon will land.</summary>
public sealed class DangerZoneView : Component, IPoolable
{
    private IDangerZoneViewModel? _viewModel;

    public bool IsAlive { get; private set; }
    public IDangerZoneViewModel? ViewModel => _viewModel;

    public void Init(IDangerZoneViewModel viewModel)
    {
        _viewModel = viewModel;
        Transform.Position = viewModel.Position;
    }

    public void MarkAlive(bool isAlive) => IsAlive = isAlive;
}
