using StepHero.Customization.Creation;
using StepHero.Framework.UI;
using StepHero.Home.Menu;

namespace StepHero.Tests.Support;

/// <summary>The way a signed-in child comes home: a new child makes its hero first (a hair style and Ready).</summary>
public static class HomeArrival
{
    /// <summary>Runs until the home screen after start-up shows, creating the character when the game asks for it.</summary>
    public static MenuScreen ComeHome(this GameRig rig)
    {
        rig.RunUntil(() => rig.UI.CurrentScreen is MenuScreen or CharacterCreationScreen { IsHidden: false }, "a home screen");
        if (rig.UI.CurrentScreen is CharacterCreationScreen) rig.CreateCharacter(0);
        var menu = rig.Driver.RunUntilShown<MenuScreen>();
        // The screen left fades out over the new one and takes taps until it has gone.
        rig.RunUntil(() => !rig.UI.IsAnyEntityHiding && rig.UI.ScheduledEntity == null, "the screen before it gone");
        // Reminders are asked for as the menu finishes showing and open a frame later.
        rig.RunFrames(3);
        rig.RunUntil(() => !rig.UI.IsAnyEntityHiding && rig.UI.ScheduledEntity == null, "the reminders opened");
        // The first arrival may greet with a reminder bubble; the child taps it away (a tutorial's bubble stays for the test).
        if (rig.UI.CurrentEntity is TooltipBase && !rig.Overlay().IsOverlayOn)
        {
            rig.UI.HideAllTooltips();
            rig.RunUntil(() => !rig.UI.IsAnyEntityHiding && rig.UI.CurrentEntity == menu, "the reminder closed");
        }
        return menu;
    }

    /// <summary>On the creation screen: taps the hair style and Ready, and waits until the screen is left.</summary>
    public static void CreateCharacter(this GameRig rig, int hairStyle)
    {
        var creation = rig.Driver.RunUntilShown<CharacterCreationScreen>();
        rig.Driver.Tap(creation.HairStyleSlots[hairStyle].SelectButton!);
        rig.Driver.Tap(creation.ReadyButton!);
        rig.RunUntil(() => rig.UI.CurrentScreen is not CharacterCreationScreen, "the hero made");
    }
}
