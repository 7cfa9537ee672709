namespace StepHero.Home.Steps;

/// <summary>Turns the raw count into the session's step count.</summary>
public interface IRowStepsPreparationStrategy
{
    int PrepareStepsCount(int rowStepsCount, StepsCounterSession sessionType);
}
