using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Timing;
using StepHero.Framework;
using StepHero.Settings.Local;

namespace StepHero.Arena.Hero;

/// <summary>
/// The hero's health and state, shared by reference with the abilities, the enemies and the arena's bars. Health
/// comes back one step a second once the hero has gone <see cref="CharacterSettings.RegenerationDelay"/> seconds of
/// game time without damage. Main thread only.
/// </summary>
public sealed class Character
{
    /// <summary>The tag of the hero's scene object, by which other parts recognise it.</summary>
    public const string Tag = "Player";

    private readonly CharacterSettings _characterSettings;
    private readonly GameTime _time;
    private CharacterState _state = CharacterState.Idling;
    private int _currentHealth;
    private float _damageReceivedTime;

    /// <summary>A hero without a scene body, on the running game's clock.</summary>
    public Character(CharacterSettings characterSettings) : this(characterSettings, Game.HostWorld.Time, null, null, null) { }

    /// <param name="time">The clock of "now": game time, so slow motion slows regeneration and a pause stops it.</param>
    /// <param name="viewTransform">The hero's root, which moves.</param>
    /// <param name="graphicsTransform">The hero's model, which turns.</param>
    public Character(CharacterSettings characterSettings, GameTime time, Transform? viewTransform, Transform? graphicsTransform, NavAgent? agent)
    {
        _characterSettings = characterSettings;
        _time = time;
        ViewTransform = viewTransform;
        GraphicsTransform = graphicsTransform;
        Agent = agent;
        _currentHealth = MaxHealth;
    }

    /// <summary>The new health after every change.</summary>
    public event Action<float>? HealthChanged;

    public event Action? DamageReceived;

    public CharacterState State => _state;

    public Transform? ViewTransform { get; }
    public Transform? GraphicsTransform { get; }
    public NavAgent? Agent { get; }

    public int MaxHealth => _characterSettings.MaxHealth;

    public int CurrentHealth => _currentHealth;

    public void ChangeState(CharacterState newState)
    {
        if (_state != newState) _state = newState;
    }

    /// <summary>Takes <paramref name="amount"/> off, never below 0; a hero already at 0 takes nothing and raises nothing.</summary>
    public void ReceiveDamage(int amount)
    {
        if (_currentHealth <= 0) return;
        _damageReceivedTime = _time.Time;
        _currentHealth = Math.Max(0, _currentHealth - amount);
        HealthChanged?.Invoke(_currentHealth);
        DamageReceived?.Invoke();
        AudioManager.Instance?.Sfx.playerHurt?.Play(1f);
    }

    /// <summary>One step of health once the delay since the last damage (or the last step) has passed.</summary>
    public void RegenerateHealth()
    {
        float now = _time.Time;
        if (now <= _damageReceivedTime + _characterSettings.RegenerationDelay) return;
        if (_currentHealth < MaxHealth)
        {
            // Capped: a step larger than the gap, or a lowered maximum, must not lift the hero past full health.
            _currentHealth = Math.Min(MaxHealth, _currentHealth + _characterSettings.RegenerationAmount);
            HealthChanged?.Invoke(_currentHealth);
        }
        _damageReceivedTime = now - (_characterSettings.RegenerationDelay - 1);
    }
}
