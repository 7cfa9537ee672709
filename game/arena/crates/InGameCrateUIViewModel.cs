using StepHero.Engine.Timing;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Crates;

/// <summary>The hint over a crate: it turns on once the crate has been on the field a while unbroken, and off for good when it opens.</summary>
public sealed class InGameCrateUIViewModel(GameTime? time) : IInGameCrateUIViewModel
{
    public const float NotificationDelay = 2.5f;

    public enum State
    {
        Hidden = 0,
        Visible = 1,
        Off = 2,
    }

    private readonly ReactiveProperty<bool> _isEnabled = new(false);
    private readonly GameTime? _time = time;
    private float _lifeTime;
    private State _state = State.Hidden;

    public IReactiveProperty<bool> IsEnabled => _isEnabled;

    public State CurrentState => _state;

    public void Update()
    {
        switch (_state)
        {
            case State.Hidden:
                _lifeTime += _time?.DeltaTime ?? 0f;
                if (_lifeTime > NotificationDelay) _state = State.Visible;
                break;
            case State.Visible:
                if (!_isEnabled.Value) _isEnabled.Value = true;
                break;
        }
    }

    /// <summary>Hidden again with its delay to come, for a crate that falls again.</summary>
    public void Restart()
    {
        _state = State.Hidden;
        _lifeTime = 0f;
        _isEnabled.Value = false;
    }

    public void TurnOff()
    {
        _state = State.Off;
        _isEnabled.Value = false;
    }
}
