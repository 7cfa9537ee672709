using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Home.Menu;
using StepHero.Home.Steps.Progress;

namespace StepHero.Home;

/// <summary>Adds the home screens to the navigator's pool, before the pool is initialised.</summary>
public static class HomeScreenPrototypes
{
    public static void AddTo(UIPoolSimple pool)
    {
        pool.AddPrototype(MenuScreenBuilder.Build);
        pool.AddPrototype(StepsProgressScreenBuilder.Build);
        pool.AddPrototype(HungryTooltipBuilder.Build);
        pool.AddPrototype(Customization.Creation.CharacterCreationScreenBuilder.Build);
    }
}
