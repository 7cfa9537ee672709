/*
 * Writes the child's name into the line's label; Init may run again on the same line, which lets
 * ChooseUserScreen reuse it for another child.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Online.Account;

/// <summary>One child line: a toggle with the child's name.</summary>
public sealed class ChooseUserScreenUserView : Component
{
    public UIToggle? Toggle { get; set; }
    public Text? UserNameLabel { get; set; }

    public void Init(IChooseUserScreenUserViewModel viewModel)
    {
        if (UserNameLabel != null) UserNameLabel.Value = viewModel.UserName;
    }
}
