using System.Numerics;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Effects;

/// <summary>One showing of a pooled effect; its owner hands the view back on <see cref="Stopped"/>.</summary>
public sealed class VFXViewModel(Vector3 position, Vector3 scale) : IVFXViewModel
{
    private readonly ReactiveProperty<Vector3> _position = new(position);
    private readonly ReactiveProperty<Vector3> _scale = new(scale);

    public event Action? Stopped;

    public IReactiveProperty<Vector3> Position => _position;
    public IReactiveProperty<Vector3> Scale => _scale;

    public void HandleParticleSystemStop() => Stopped?.Invoke();
}
