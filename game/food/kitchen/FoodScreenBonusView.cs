/*
 * Shows a bonus by switching between two containers, and fills in icon and amount only when
 * something was earned. Parts left unset are skipped.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Food.Kitchen;

/// <summary>One bonus of the result panel: the earned amount with its icon, or the not-earned look.</summary>
public sealed class FoodScreenBonusView : Component
{
    public GameObject? ReceivedContainer { get; set; }
    public GameObject? NotReceivedContainer { get; set; }
    public Image? ResourceImage { get; set; }
    public Text? ResourceValueLabel { get; set; }

    public void Init(IFoodScreenBonusViewModel viewModel)
    {
        ReceivedContainer?.SetActive(viewModel.IsReceived);
        NotReceivedContainer?.SetActive(!viewModel.IsReceived);
        // The icon and label sit inside the received container, now inactive, so their old content
        // does not show.
        if (!viewModel.IsReceived) return;
        if (ResourceImage != null) KitchenSprites.Show(ResourceImage, viewModel.ResourceSprite);
        if (ResourceValueLabel != null) ResourceValueLabel.Value = viewModel.ResourceValue;
    }
}
