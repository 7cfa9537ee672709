using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Steps.Progress;

namespace StepHero.Home;

/// <summary>Adds the home screens and notifications to the navigator's pools, before the pools are initialised.</summary>
[ScreenPrototypes]
public static class HomeScreenPrototypes
{
    public static void AddTo(UIPoolSimple screens, UIPoolSimple notifications)
    {
        screens.AddPrototype(MenuScreenBuilder.Build);
        screens.AddPrototype(StepsProgressScreenBuilder.Build);
        screens.AddPrototype(HungryTooltipBuilder.Build);
        notifications.AddPrototype(TicketsConversionNotificationBuilder.Build);
    }
}
