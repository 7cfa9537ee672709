using System.Numerics;
using StepHero.Engine.Rendering.Effects;
using StepHero.Framework.Pools;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Effects;

/// <summary>
/// A pooled effect: placed and sized by its view model, its particles played each time it is handed out, and its
/// view model told when the first of them has stopped, so the owner can park it again.
/// </summary>
public sealed class VFXView : ComponentReactiveObserver, IPoolable
{
    private readonly Action<Vector3> _setPosition;
    private readonly Action<Vector3> _setScale;
    private readonly Action<ParticleSystem> _onStopped;
    private IVFXViewModel? _viewModel;
    private ParticleSystem? _watched;

    public VFXView()
    {
        _setPosition = SetPosition;
        _setScale = SetScale;
        _onStopped = OnParticleSystemStopped;
    }

    public List<ParticleSystem> Particles { get; } = new();
    public bool IsAlive { get; private set; }

    public void Init(IVFXViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.Position, _setPosition);
        Subscribe(viewModel.Scale, _setScale);
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void SetScale(Vector3 scale)
    {
        for (int i = 0; i < Particles.Count; i++) Particles[i].Transform.LocalScale = scale;
    }

    public void MarkAlive(bool isAlive) => IsAlive = isAlive;

    protected override void OnEnable()
    {
        // The first system speaks for the effect; the systems may sit on child objects.
        if (_watched == null && Particles.Count > 0)
        {
            _watched = Particles[0];
            _watched.Stopped += _onStopped;
        }
        for (int i = 0; i < Particles.Count; i++) Particles[i].Play();
    }

    private void OnParticleSystemStopped(ParticleSystem system) => _viewModel?.HandleParticleSystemStop();
}
