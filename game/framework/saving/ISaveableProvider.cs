namespace StepHero.Framework.Saving;

/// <summary>Temporary: a model that owns savable data; the saving work may extend it.</summary>
public interface ISaveableProvider
{
    ISaveable GetSaveable();
}
