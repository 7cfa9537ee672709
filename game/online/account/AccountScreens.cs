using StepHero.Framework.UI;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Online.Account;

/// <summary>Adds the prototypes of the account screens, dialogs, the text tooltip and the share notification to the UI pools.</summary>
public static class AccountScreens
{
    public static void AddPrototypes(UIPoolSimple entities, UIPoolSimple notifications)
    {
        entities.AddPrototype(WelcomePlayerScreenBuilder.Build);
        entities.AddPrototype(LoginDialogBuilder.Build);
        entities.AddPrototype(EnterPasswordDialogBuilder.Build);
        entities.AddPrototype(ChooseUserScreenBuilder.Build);
        entities.AddPrototype(SettingsScreenBuilder.Build);
        entities.AddPrototype(ParentalGatesDialogBuilder.Build);
        entities.AddPrototype(SimpleTextTooltipBuilder.Build);
        notifications.AddPrototype(ShareNotificationBuilder.Build);
    }
}
