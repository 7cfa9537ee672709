/*
 * Resolves a customization step in two stages: the target lookup checks which screen is open and
 * asks the subclass for the slot at the record's first index, then the context builder asks the
 * subclass for that slot's button. Subclasses supply the lookups and the log name, while the flow
 * and the step's flags are sealed. Without a context TutorialModelBase keeps no view model, so its
 * next attempt resolves the step afresh.
 */
using StepHero.Customization;
using StepHero.Customization.Creation;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.Logging;
using StepHero.Framework.UI.Navigator;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>Points at a slot of the wardrobe or the creation screen; a tap in the hole presses the slot's own button.</summary>
public abstract class TutorialActionTapCustomizationSlot(TutorialActionSettings settings) : TutorialAction(settings)
{
    /// <summary>How the failure log names the slot kind.</summary>
    protected abstract string SlotName { get; }

    /// <summary>
    /// The flag, not the button, decides failure: false means the object lacks the expected slot
    /// view and ends in an error, while true with a null button still produces a context.
    /// </summary>
    protected abstract UIButton? FindSlotButton(GameObject slot, out bool isSlot);

    protected abstract RectTransform? GetSlot(CharacterCustomizationScreen wardrobe, int index);

    protected abstract RectTransform? GetSlot(CharacterCreationScreen creation, int index);

    public sealed override TutorialViewContext? GetTutorialContext(UIModel uiModel)
    {
        var target = GetTarget(uiModel);
        if (target == null) return null;
        var button = FindSlotButton(target.GameObject, out bool isSlot);
        if (!isSlot)
        {
            Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Failed to create tutorial action context for action {0}. Could not locate {1}", ActionTypeName, SlotName));
            return null;
        }
        return new TutorialViewContext(this, uiModel, target, GetTooltipTarget(uiModel), uiButton: button);
    }

    public sealed override RectTransform? GetTarget(UIModel uiModel)
    {
        var screen = uiModel.CurrentScreen;
        if (screen is not (CharacterCustomizationScreen or CharacterCreationScreen))
        {
            LogTargetFailure();
            return null;
        }
        if (!TryGetTargetIndex(out int index)) return null;
        // The check above leaves two screen types, so whatever is not the wardrobe can be cast to
        // the creation screen.
        return screen is CharacterCustomizationScreen wardrobe ? GetSlot(wardrobe, index) : GetSlot((CharacterCreationScreen)screen, index);
    }

    public sealed override bool IsTapActionType() => true;
    public sealed override bool ShowActionCompletedParticleFx() => false;
    public sealed override bool ShouldHandleImmediately() => true;
}
