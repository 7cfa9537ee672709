using StepHero.Framework.Settings;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Steps;
using StepHero.Home.Steps.Progress;
using StepHero.Tests.Home.Menu;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Resources;

/// <summary>The ticket cap in the real game: a child near it walks, and the menu screen tells what became of the excess.</summary>
public class TicketsConversionRoadTests
{
    [Theory]
    [InlineData(false)] // walked before the start: counted while the game loads, away from the menu screen
    [InlineData(true)]  // walked while the menu screen shows: counted there, just before the progress screen replaces it
    public void A_child_near_the_ticket_cap_walks_and_the_menu_screen_shows_the_tickets_turned_into_coins(bool whileAtHome)
    {
        using var home = new SignedInChild();
        home.FirstRun();
        home.WriteSave(ResourcesData.Key, new Dictionary<string, object> { ["Resource_Ticket"] = 55L });
        if (!whileAtHome) home.Steps("add", "2500");

        using var rig = home.Start();
        if (whileAtHome)
        {
            var menu = rig.ComeHome();
            var steps = rig.Holder.Get<StepsCountingModel>()!;
            rig.RunUntil(() => steps.IsInitialized, "the steps count");
            home.Steps("add", "2500");
            // The sensor file is looked at four times a second; then the child leaves the window and comes back.
            rig.RunFrames(60);
            // The child has tapped the reminder bubbles away: the menu screen itself is on top.
            rig.UI.HideAllTooltips();
            rig.RunUntil(() => !rig.UI.IsAnyEntityHiding && rig.UI.CurrentEntity == menu, "the bubbles closed");
            rig.Host.SetFocus(false);
            rig.RunFrames(2);
            rig.Host.SetFocus(true);
        }
        var general = rig.Holder.Get<SettingsModel>()!.Remote.GeneralSettings!;
        int cap = general.MaxTicketsAmount, rate = general.TicketsToCoinsConversionRate;
        int converted = 55 + 10 - cap;
        Assert.True(converted > 0, "The two stages walked lead above the cap.");
        var progress = rig.Driver.RunUntilShown<StepsProgressScreen>(1500);
        Assert.Equal(cap, rig.Resources().GetAmount(ResourceType.Ticket));
        Assert.Equal(100 + converted * rate, rig.Resources().GetAmount(ResourceType.Coin));

        rig.Driver.Tap(progress.SkipButton!);
        rig.RunUntil(() => progress.ClaimButton!.GameObject.ActiveSelf, "the count-up skipped");
        rig.Driver.Tap(progress.ClaimButton!);
        rig.Driver.RunUntilShown<MenuScreen>();
        rig.RunUntil(() => rig.UI.CurrentNotification?.View is TicketsConversionNotificationView { GameObject.ActiveInHierarchy: true }, "the notification");
        var view = (TicketsConversionNotificationView)rig.UI.CurrentNotification!.View;

        var icons = rig.Holder.Content!.ScriptableSettingsCollection.ResourcesIcons;
        Assert.Equal("+" + converted, view.TicketsResourceView!.AmountLabel!.Value);
        Assert.Equal(icons.Get(ResourceType.Ticket)!.SmallIcon!.Id, view.TicketsResourceView.Icon!.SpriteId);
        Assert.Equal("+" + converted * rate, view.CoinsResourceView!.AmountLabel!.Value);
        Assert.Equal(icons.Get(ResourceType.Coin)!.SmallIcon!.Id, view.CoinsResourceView.Icon!.SpriteId);
        // Once slid in, the whole strip is inside the window.
        rig.RunFrames(90);
        var corners = new System.Numerics.Vector3[4];
        view.RectTransform.GetWorldCorners(corners);
        var screen = rig.Host.World.Screen;
        Assert.All(corners, c => Assert.True(c.X >= 0 && c.X <= screen.Width && c.Y >= 0 && c.Y <= screen.Height, $"corner {c} outside the window"));
        rig.RunUntil(() => Equals((long)cap, home.ReadSave(ResourcesData.Key).GetValueOrDefault("Resource_Ticket")), "the capped tickets saved", 600);
        Assert.Empty(rig.Errors);
    }
}
