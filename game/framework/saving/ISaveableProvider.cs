namespace StepHero.Framework.Saving;

/// <summary>A model that owns savable data; the current game state's providers make up a full save.</summary>
public interface ISaveableProvider
{
    ISaveable GetSaveable();
}
