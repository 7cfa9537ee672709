namespace StepHero.Arena.Modes.Treasure;

public interface IInGamePressurePlateViewModel
{
    event Action<bool>? Enabled;
}

/// <summary>The hint over the code's plate: it turns on after 2.5 s of game time unless the plate is stepped on first, and off for good on a step.</summary>
public sealed class InGamePressurePlateViewModel : IInGamePressurePlateViewModel
{
    public const float NotificationDelay = 2.5f;

    public enum State
    {
        Hidden = 0,
        Visible = 1,
        Off = 2,
    }

    private bool _isEnabled;
    private float _lifeTime;
    private State _state = State.Hidden;

    public event Action<bool>? Enabled;

    public bool IsEnabled => _isEnabled;
    public State Current => _state;

    public void Update(float deltaTime)
    {
        switch (_state)
        {
            case State.Hidden:
                _lifeTime += deltaTime;
                if (_lifeTime > NotificationDelay) _state = State.Visible;
                break;
            case State.Visible when !_isEnabled:
                _isEnabled = true;
                Enabled?.Invoke(true);
                break;
        }
    }

    public void TurnOff()
    {
        _lifeTime = 0f;
        _state = State.Off;
        _isEnabled = false;
        Enabled?.Invoke(false);
    }
}
