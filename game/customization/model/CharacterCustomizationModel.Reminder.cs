namespace StepHero.Customization;

public sealed partial class CharacterCustomizationModel
{
    /// <summary>New items wait, the reminder was counted fewer times than allowed, and it may come in this visit.</summary>
    public bool NeedToShowNewItemReminderTooltip()
    {
        if (_settingsModel.Remote.CharacterCustomizationSettings is not { } settings) return false;
        return _data.NewCharacterCustomizationItemCount > 0
               && _data.LastNewCustomizationItemReminderCount < settings.NewItemsReminderCount
               && (settings.NewItemsReminderMultipleTimesPerSession || !_wasCustomizationUsed);
    }

    /// <summary>The wardrobe opened: consumes the new-item count and counts a shown reminder once per visit; saved with the next save.</summary>
    public void CustomizationStarted()
    {
        if (!NeedToShowNewItemReminderTooltip()) return;
        _data.NewCharacterCustomizationItemCount = 0;
        _wasCustomizationUsed = true;
        if (!WasNewItemsReminderShown || _wasReminderIncremented) return;
        _data.LastNewCustomizationItemReminderCount++;
        _wasReminderIncremented = true;
    }
}
