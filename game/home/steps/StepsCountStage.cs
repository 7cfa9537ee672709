using StepHero.Framework.Settings;

namespace StepHero.Home.Steps;

/// <summary>One reward stage: the steps at which it is reached and what it grants.</summary>
public sealed class StepsCountStage
{
    public int steps;
    public ResourceSerializable resource = new();
}
