using StepHero.Framework.Models;

namespace StepHero.Framework.Saving;

/// <summary>Temporary: the saving facade's entry the game states call; the saving work replaces this file.</summary>
public sealed class SavingModel : SingletonModel<SavingModel>
{
    private SavingModel() { }

    public void SaveAll() { }
}
