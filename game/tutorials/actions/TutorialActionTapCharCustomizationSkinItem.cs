using StepHero.Customization;
using StepHero.Customization.Creation;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Points at a skin or eyes colour slot of the wardrobe or the creation screen; a tap in the hole picks it.</summary>
public sealed class TutorialActionTapCharCustomizationSkinItem(TutorialActionSettings settings) : TutorialActionTapCustomizationSlot(settings)
{
    protected override string SlotName => "customization slot";

    protected override UIButton? FindSlotButton(GameObject slot, out bool isSlot)
    {
        var view = slot.GetComponent<ColorView>();
        isSlot = view != null;
        return view?.SelectButton;
    }

    protected override RectTransform? GetSlot(CharacterCustomizationScreen wardrobe, int index) => wardrobe.GetCharacterCustomizationSkinSlotRectTransform(index);

    protected override RectTransform? GetSlot(CharacterCreationScreen creation, int index) => creation.GetCharacterCustomizationSkinSlotRectTransform(index);
}
