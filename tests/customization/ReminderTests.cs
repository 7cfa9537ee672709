/*
 * Checks when the wardrobe's new item reminder is due and how opening the wardrobe uses it up. The
 * settings record and the saved counters are put in place before the model is loaded, and the
 * model is then driven through its own calls and through scene unloading.
 */
using StepHero.Customization;
using StepHero.Framework.Scenes;

namespace StepHero.Tests.Customization;

public class ReminderTests : CustomizationFixture
{
    /// <summary>
    /// The limit is 3, so 2 earlier reminders still allow one and 3 do not. An opened wardrobe
    /// blocks the reminder unless the record allows several per session.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, false, false, false)]
    [InlineData(true, 1, 0, false, false, true)]
    [InlineData(true, 0, 0, false, false, false)]
    [InlineData(true, 1, 3, false, false, false)]
    [InlineData(true, 1, 2, false, false, true)]
    [InlineData(true, 1, 0, false, true, false)]
    [InlineData(true, 1, 0, true, true, true)]
    public void The_reminder_is_due_with_the_record_new_items_reminders_left_and_the_wardrobe_unopened_or_allowed_again(
        bool hasRecord, int newItems, int reminders, bool multiplePerSession, bool wardrobeOpened, bool due)
    {
        Remote.CharacterCustomizationSettings = hasRecord
            ? new CharacterCustomizationSettingsSerializable { newItemsReminderCount = 3, newItemsReminderMultipleTimesPerSession = multiplePerSession }
            : null;
        Store(new() { [CharacterCustomizationData.NewItemsKey] = (long)newItems, [CharacterCustomizationData.ReminderCountKey] = (long)reminders });
        var model = LoadModel();
        if (wardrobeOpened)
        {
            model.CustomizationStarted();
            // Opening the wardrobe can set this count to zero, so it is put back. Otherwise the
            // rows with an opened wardrobe could fail to be due merely for want of new items.
            model.CustomizationData.NewCharacterCustomizationItemCount = newItems;
        }

        Assert.Equal(due, model.NeedToShowNewItemReminderTooltip());
    }

    [Fact]
    public void Opening_the_wardrobe_after_the_reminder_consumes_the_new_items_and_counts_one_reminder_per_menu_visit()
    {
        Remote.CharacterCustomizationSettings = new CharacterCustomizationSettingsSerializable { newItemsReminderMultipleTimesPerSession = true };
        var model = LoadModel();
        model.UnlockCostumeElement(10, 1001);
        var data = model.CustomizationData;

        model.WasNewItemsReminderShown = true;
        model.CustomizationStarted();
        Assert.Equal((0, 1), (data.NewCharacterCustomizationItemCount, data.LastNewCustomizationItemReminderCount));

        model.UnlockCostumeElement(10, 1003);
        // The shown flag is still set from before, yet the count stays at 1: a second opening in
        // the same visit consumes the new items without counting another reminder.
        model.CustomizationStarted();
        Assert.Equal((0, 1), (data.NewCharacterCustomizationItemCount, data.LastNewCustomizationItemReminderCount));

        // Unloading a scene other than the menu keeps the flag; unloading the menu clears it and
        // begins a new visit.
        Scenes.FinalizeUnloading(Scene.GameplayChestScene);
        Assert.True(model.WasNewItemsReminderShown);
        Scenes.FinalizeUnloading(Scene.MenuScene);
        Assert.False(model.WasNewItemsReminderShown);
        model.UnlockCostumeElement(10, 1005);
        model.WasNewItemsReminderShown = true;
        model.CustomizationStarted();
        Assert.Equal(2, data.LastNewCustomizationItemReminderCount);
        // The store still holds 1 while the count in memory is 2, so the last increment has not
        // been saved at this moment.
        Assert.Equal(1L, Saved()[CharacterCustomizationData.ReminderCountKey]);
    }
}
