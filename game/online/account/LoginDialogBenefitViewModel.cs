namespace StepHero.Online.Account;

/// <summary>One benefit line of the login dialog: the localized text of its key.</summary>
public sealed class LoginDialogBenefitViewModel(string localizationKey) : ILoginDialogBenefitViewModel
{
    public string Text { get; } = Framework.Localization.Localization.Get(localizationKey);
}
