using StepHero.Online.Authentication;

namespace StepHero.Online.Account;

/// <summary>One child line of the choose-child screen.</summary>
public sealed class ChooseUserScreenUserViewModel(Child child) : IChooseUserScreenUserViewModel
{
    public string UserName { get; } = child.Name;
    public string ChildId { get; } = child.Id;
}
