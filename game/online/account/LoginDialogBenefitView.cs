/*
 * Writes one benefit's text to its label; LoginDialog calls Init again whenever it reuses the line
 * for another benefit.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Online.Account;

/// <summary>One benefit line of the login dialog.</summary>
public sealed class LoginDialogBenefitView : Component
{
    public Text? BenefitLabel { get; set; }

    public void Init(ILoginDialogBenefitViewModel viewModel)
    {
        if (BenefitLabel != null) BenefitLabel.Value = viewModel.Text;
    }
}
