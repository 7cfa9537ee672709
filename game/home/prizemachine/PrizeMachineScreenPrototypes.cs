using StepHero.Framework.UI;

namespace StepHero.Home.PrizeMachine;

/// <summary>The prize machine's screen, for the persistent UI pool.</summary>
[ScreenPrototypes]
public static class PrizeMachineScreenPrototypes
{
    public static void AddTo(UIPoolSimple screens, UIPoolSimple notifications) => screens.AddPrototype(PrizeMachineScreenBuilder.Build);
}
