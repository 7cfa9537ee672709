using StepHero.Engine.Core;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Online.Account;

/// <summary>
/// The desktop's stand-in for the phone's share sheet: the text and the link go to the clipboard, and a slide-in
/// notification says so, so the parent knows where to paste them.
/// </summary>
public static class ShareSheet
{
    public const string CopiedLocalizationKey = "LK.ShareNotification.Copied";

    public static void Share(UIModel uiModel, string text, string link)
    {
        var world = uiModel.World;
        world.Clipboard.Text = string.IsNullOrEmpty(link) ? text : text + "\n" + link;
        var viewModel = new ShareNotificationViewModel(uiModel, Framework.Localization.Localization.Get(CopiedLocalizationKey));
        uiModel.ScheduleNotification<ShareNotificationView>(viewModel).Init(viewModel);
    }
}
