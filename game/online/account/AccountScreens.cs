using StepHero.Framework.UI;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Online.Account;

/// <summary>Adds the prototypes of the account screens, dialogs, the text tooltip and the share notification to the UI pools.</summary>
[ScreenPrototypes]
public static class AccountScreens
{
    public static void AddTo(UIPoolSimple screens, UIPoolSimple notifications)
    {
        screens.AddPrototype(WelcomePlayerScreenBuilder.Build);
        screens.AddPrototype(LoginDialogBuilder.Build);
        screens.AddPrototype(EnterPasswordDialogBuilder.Build);
        screens.AddPrototype(ChooseUserScreenBuilder.Build);
        screens.AddPrototype(SettingsScreenBuilder.Build);
        screens.AddPrototype(ParentalGatesDialogBuilder.Build);
        screens.AddPrototype(SimpleTextTooltipBuilder.Build);
        notifications.AddPrototype(ShareNotificationBuilder.Build);
    }
}
