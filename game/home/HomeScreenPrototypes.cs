using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Steps.Progress;

namespace StepHero.Home;

/// <summary>Adds the home screens and notifications to the navigator's pools, before the pools are initialised.</summary>
public static class HomeScreenPrototypes
{
    public static void AddTo(UIPoolSimple pool)
    {
        pool.AddPrototype(MenuScreenBuilder.Build);
        pool.AddPrototype(StepsProgressScreenBuilder.Build);
        pool.AddPrototype(HungryTooltipBuilder.Build);
        pool.AddPrototype(Customization.Creation.CharacterCreationScreenBuilder.Build);
    }

    public static void AddNotificationsTo(UIPoolSimple notifications) => notifications.AddPrototype(TicketsConversionNotificationBuilder.Build);
}
