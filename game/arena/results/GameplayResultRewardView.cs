using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Home.Resources;

namespace StepHero.Arena.Results;

/// <summary>One reward line: where the reward came from, what it pays and how much.</summary>
public sealed class GameplayResultRewardView : Component
{
    public Text? TextLabel { get; set; }
    public Image? ResourceIcon { get; set; }
    public Image? SourceIcon { get; set; }

    /// <summary>The line's resource type, kept from the last reward shown.</summary>
    public ResourceType ResourceTypeHolder { get; private set; }

    public void Init(IGameplayResultReward reward)
    {
        if (TextLabel != null) TextLabel.Value = reward.StringValue;
        ResultPictures.Show(ResourceIcon, reward.ResourceSprite);
        ResultPictures.Show(SourceIcon, reward.SourceSprite);
        ResourceTypeHolder = reward.Type;
    }
}
