namespace StepHero.Home.Locations;

/// <summary>Whether the bed shows the going-to-bed animation or the hero already asleep.</summary>
public sealed class NightBedViewModel
{
    public NightBedViewModel(bool showPreparation) => ShowPreparation = showPreparation;

    public bool ShowPreparation { get; }
}
