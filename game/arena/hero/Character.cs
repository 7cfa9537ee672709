using StepHero.Settings.Local;

namespace StepHero.Arena.Hero;

/// <summary>The hero's health, shared by reference with whatever hurts it or shows it. Main thread only.</summary>
public sealed class Character
{
    /// <summary>The tag of the hero's scene object, by which other parts recognise it.</summary>
    public const string Tag = "Player";

    private readonly CharacterSettings _characterSettings;
    private int _currentHealth;

    public Character(CharacterSettings characterSettings)
    {
        _characterSettings = characterSettings;
        _currentHealth = MaxHealth;
    }

    /// <summary>The new health after every change.</summary>
    public event Action<float>? HealthChanged;

    public event Action? DamageReceived;

    public int MaxHealth => _characterSettings.MaxHealth;

    public int CurrentHealth => _currentHealth;

    /// <summary>Takes <paramref name="amount"/> off, never below 0; a hero already at 0 takes nothing and raises nothing.</summary>
    public void ReceiveDamage(int amount)
    {
        if (_currentHealth <= 0) return;
        _currentHealth = Math.Max(0, _currentHealth - amount);
        HealthChanged?.Invoke(_currentHealth);
        DamageReceived?.Invoke();
    }
}
