using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Settings.Local;

namespace StepHero.Home.Characters;

/// <summary>
/// Base of the menu heroes' view models: the idle cooldown from the settings and fresh random variants, on the
/// unscaled clock. The clock and the random source can be given (tests seed them); by default the world's unscaled
/// time and a shared random. Given the customization model, it keeps the dressing's view model for the view.
/// </summary>
public abstract class MenuCharacterViewModelBase : IDisposable
{
    private readonly Func<float> _clock;
    private readonly Random _random;
    private readonly CharacterCustomizationViewModel? _customizationViewModel;

    protected MenuCharacterViewModelBase(MenuCharacterSettings settings, CharacterCustomizationModel? customizationModel, Func<float>? clock = null, Random? random = null)
    {
        Settings = settings;
        if (customizationModel != null) _customizationViewModel = new CharacterCustomizationViewModel(customizationModel);
        _clock = clock ?? World.RequireCurrent(GetType().Name).Time.UnscaledClock;
        _random = random ?? Random.Shared;
    }

    public MenuCharacterSettings Settings { get; }

    /// <summary>The child's look for the view's dressing; null when made without the customization model.</summary>
    public virtual ICharacterCustomizationViewModel? CustomizationViewModel => _customizationViewModel;

    protected float Now => _clock();

    /// <summary>Seconds until the next idle change: uniform between the settings' minimum and maximum.</summary>
    public float GetIdleAnimationChangeCooldown()
    {
        float min = Settings.MinRandomIdleAnimationCooldown, max = Settings.MaxRandomIdleAnimationCooldown;
        return min + (float)_random.NextDouble() * (max - min);
    }

    /// <summary>Uniform in 0..1, rounded to two decimals, halves to even.</summary>
    public float GetRandomRoundedFloat() => (float)Math.Round(_random.NextDouble(), 2, MidpointRounding.ToEven);

    /// <summary>A fresh variant: drawn until it differs from the previous one, so every request reaches the view.</summary>
    public float GetRandomAnimationParameterValue(float previousValue)
    {
        float value;
        do value = GetRandomRoundedFloat();
        while (value == previousValue);
        return value;
    }

    /// <summary>Uniform in 0..1 (the chance draws).</summary>
    protected float NextChance() => (float)_random.NextDouble();

    /// <summary>The idle deadline's margin: the longest cooldown and one second more.</summary>
    protected float MaxAnimationDuration => Settings.MaxRandomIdleAnimationCooldown + 1f;

    public virtual void Dispose() => _customizationViewModel?.Dispose();


}
