using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.UI.Navigator;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>
/// One step of a tutorial sequence, built from its settings record; resolves itself against the current screen into
/// a <see cref="TutorialViewContext"/>. Every failure is an error log and no context. Main thread only.
/// </summary>
public abstract class TutorialAction
{
    public const int TargetIndex = 0;
    public const int TooltipTargetIndex = 1;

    protected TutorialAction(TutorialActionSettings settings) => Settings = settings;

    public TutorialActionSettings Settings { get; }

    /// <summary>The step resolved on the live UI, or none after an error log.</summary>
    public virtual TutorialViewContext? GetTutorialContext(UIModel uiModel)
    {
        var target = GetTarget(uiModel);
        return target == null ? null : new TutorialViewContext(this, uiModel, target, GetTooltipTarget(uiModel));
    }

    /// <summary>A tap in the hole hides the tooltip at once rather than when the step has completed.</summary>
    public abstract bool IsTapActionType();

    /// <summary>A particle pops on the food item before the step completes.</summary>
    public abstract bool ShowActionCompletedParticleFx();

    /// <summary>The step is shown as soon as its view model exists; otherwise a condition starts it.</summary>
    public abstract bool ShouldHandleImmediately();

    /// <summary>The tooltip has a tap-to-continue label, and a tap on it ends the step.</summary>
    public virtual bool IsInteractableTooltip() => false;

    /// <summary>
    /// Whether the step needs a target index that its record does not give. Such a step can never be shown, so the
    /// tutorial logs it and goes on without it rather than waiting on it for good.
    /// </summary>
    public virtual bool IsTargetIndexMissing => Settings.uIElementIndex.Count <= TargetIndex;

    /// <summary>The current screen's tutorial reference at the first index.</summary>
    public virtual RectTransform? GetTarget(UIModel uiModel)
    {
        var screen = uiModel.CurrentScreen;
        if (screen == null)
        {
            LogTargetFailure();
            return null;
        }
        if (!TryGetTargetIndex(out int index)) return null;
        return screen.GetTutorialUIReferenceByIndex(index);
    }

    /// <summary>The current screen's tutorial reference at the second index, when the record gives one.</summary>
    public virtual RectTransform? GetTooltipTarget(UIModel uiModel)
    {
        var indices = Settings.uIElementIndex;
        if (indices.Count <= TooltipTargetIndex) return null;
        return uiModel.CurrentScreen?.GetTutorialUIReferenceByIndex(indices[TooltipTargetIndex]);
    }

    protected string ActionTypeName => Settings.actionType.ToString();

    protected void LogTargetFailure() => Logger.LogError("Failed to get target for Tutorial Action: " + ActionTypeName);

    /// <summary>The first index of the record; false after an error when the record gives none.</summary>
    protected bool TryGetTargetIndex(out int index)
    {
        var indices = Settings.uIElementIndex;
        if (indices.Count > TargetIndex)
        {
            index = indices[TargetIndex];
            return true;
        }
        Logger.LogError(MissingTargetIndexMessage(Settings));
        index = -1;
        return false;
    }

    public static string MissingTargetIndexMessage(TutorialActionSettings settings) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Tutorial Action {settings.actionType} with id {settings.id} has no target index (uIElementIndex is empty)");
}
