/*
 * Short ways for tests to reach the menu's router, the resources and the counters of a running
 * game. The lookups suppress null, so use them only once the menu state and its models exist.
 */
using StepHero.Framework;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Routing;
using StepHero.Home.Steps;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Menu;

public static class HomeRigExtensions
{
    public static MenuUIModel Router(this GameRig rig) => rig.Game.GetState()!.Get<MenuUIModel>()!;

    public static ResourcesModel Resources(this GameRig rig) => rig.Holder.Get<ResourcesModel>()!;

    /// <summary>The coin and ticket counters as the child reads them.</summary>
    public static (string Coins, string Tickets) PanelLabels(this MenuScreen screen) =>
        (screen.ResourcesPanel!.Items[0].AmountLabel!.Value, screen.ResourcesPanel.Items[1].AmountLabel!.Value);
}
