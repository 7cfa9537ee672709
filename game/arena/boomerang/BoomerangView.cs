using StepHero.Audio;
using StepHero.Engine.Animation;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering.Effects;
using StepHero.Framework.Pools;

namespace StepHero.Arena.Boomerangs;

/// <summary>
/// A pooled boomerang in the arena: follows its flight, spins with its speed, hums louder and higher the faster it
/// goes, and vanishes the moment it is back in hand (it stays parked, hidden, until the pool takes it back).
/// </summary>
public sealed class BoomerangView : Component, IPoolable
{
    public const string SpinStateName = "BoomerangSpin";
    private const float VolumePerSpeed = 0.0035f;
    private const float PitchPerSpeed = 0.05f;

    private readonly Action<bool> _onColliderStateChanged;
    private readonly Action<BoomerangState> _onStateChanged;
    private IBoomerang? _viewModel;
    private bool _initialized;

    public BoomerangView()
    {
        _onColliderStateChanged = OnColliderStateChanged;
        _onStateChanged = OnStateChanged;
    }

    public Collider? Collider { get; set; }

    /// <summary>Plays "BoomerangSpin"; its object is the spinning model.</summary>
    public AnimationPlayer? Animation { get; set; }

    /// <summary>The flight's hum.</summary>
    public AudioSource? AudioSource { get; set; }

    /// <summary>The whoosh that follows the flight; this view hands it the flight's model.</summary>
    public BoomerangSound? FlightSound { get; set; }

    /// <summary>The streak behind the model.</summary>
    public TrailRenderer? Trail { get; set; }

    public bool IsAlive { get; private set; }

    public bool IsInitialized => _initialized;

    public void MarkAlive(bool isAlive) => IsAlive = isAlive;

    protected override void Awake() => GameObject.SetActive(false);

    public void Init(IBoomerang viewModel)
    {
        Unbind();
        _viewModel = viewModel;
        viewModel.ColliderStateChanged += _onColliderStateChanged;
        viewModel.StateChanged += _onStateChanged;
        Transform.Position = viewModel.Position;
        _initialized = true;
        if (Animation != null)
        {
            Animation.GameObject.SetActive(true);
            Animation.Play(SpinStateName);
        }
        Trail?.Clear();
        if (Collider != null) Collider.Enabled = true;
        if (AudioSource != null)
        {
            AudioSource.Volume = 0f;
            AudioSource.Play();
        }
        FlightSound?.SetBoomerang(viewModel, this);
    }

    /// <summary>Forgets the flight; the pool has the view back.</summary>
    public void Util()
    {
        Unbind();
        AudioSource?.Stop();
        FlightSound?.SetBoomerang(null, null);
        _initialized = false;
    }

    protected override void Update()
    {
        if (!_initialized || _viewModel == null) return;
        float speed = _viewModel.Speed;
        float spin = _viewModel.Spin;
        // A divisor of 0 or less would spin it endlessly fast; it then holds still.
        if (Animation?[SpinStateName] is { } state) state.Speed = spin > 0f ? speed / spin : 0f;
        Transform.Position = _viewModel.Position;
        if (AudioSource == null) return;
        if (AudioManager.Instance is { } audio && audio.GetSoundVolume() == 0f)
        {
            AudioSource.Volume = 0f;
            AudioSource.Pitch = 0f;
            return;
        }
        float velocity = _viewModel.RotatedVelocity.Length();
        AudioSource.Volume = velocity * VolumePerSpeed;
        AudioSource.Pitch = velocity * PitchPerSpeed;
    }

    protected override void OnDestroy() => Unbind();

    private void OnStateChanged(BoomerangState state)
    {
        if (state != BoomerangState.Death) return;
        Animation?.GameObject.SetActive(false);
        if (Collider != null) Collider.Enabled = false;
    }

    private void OnColliderStateChanged(bool enable)
    {
        if (Collider != null) Collider.Enabled = enable;
    }

    private void Unbind()
    {
        if (_viewModel == null) return;
        _viewModel.ColliderStateChanged -= _onColliderStateChanged;
        _viewModel.StateChanged -= _onStateChanged;
        _viewModel = null;
    }
}
