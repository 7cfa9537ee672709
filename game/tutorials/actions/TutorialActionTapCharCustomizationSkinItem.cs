using StepHero.Customization;
using StepHero.Customization.Creation;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.UI.Navigator;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Points at a skin or eyes colour slot of the wardrobe or the creation screen; a tap in the hole picks it.</summary>
public sealed class TutorialActionTapCharCustomizationSkinItem(TutorialActionSettings settings) : TutorialAction(settings)
{
    public override TutorialViewContext? GetTutorialContext(UIModel uiModel)
    {
        var target = GetTarget(uiModel);
        if (target == null) return null;
        var view = target.GameObject.GetComponent<ColorView>();
        if (view == null)
        {
            Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Failed to create tutorial action context for action {0}. Could not locate customization slot", ActionTypeName));
            return null;
        }
        return new TutorialViewContext(this, uiModel, target, GetTooltipTarget(uiModel), uiButton: view.SelectButton);
    }

    public override RectTransform? GetTarget(UIModel uiModel)
    {
        var screen = uiModel.CurrentScreen;
        if (screen is not (CharacterCustomizationScreen or CharacterCreationScreen))
        {
            LogTargetFailure();
            return null;
        }
        if (!TryGetTargetIndex(out int index)) return null;
        return screen is CharacterCustomizationScreen wardrobe
            ? wardrobe.GetCharacterCustomizationSkinSlotRectTransform(index)
            : ((CharacterCreationScreen)screen).GetCharacterCustomizationSkinSlotRectTransform(index);
    }

    public override bool IsTapActionType() => true;
    public override bool ShowActionCompletedParticleFx() => false;
    public override bool ShouldHandleImmediately() => true;
}
