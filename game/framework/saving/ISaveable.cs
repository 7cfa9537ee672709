namespace StepHero.Framework.Saving;

/// <summary>Temporary: savable data; the saving work gives it its members.</summary>
public interface ISaveable
{
}
