/*
 * Gives the child elements and marks colours as new, either on a direct request or when a resource
 * balance changes. The model's constructor subscribes OnResourceChanged, which finds the elements
 * whose price is now reached and sends each through UnlockCostumeElement. Colours have no stored
 * unlock here: a trophy change only marks those whose requirement was just passed.
 */
using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Home.Resources;
using StepHero.Online.Analytics;

namespace StepHero.Customization;

public sealed partial class CharacterCustomizationModel
{
    /// <summary>Makes the element available and newly received, counts one new item and saves.</summary>
    public void UnlockCostumeElement(int costumeId, int elementId)
    {
        if (FindElement(costumeId, elementId) is not { } element) return;
        element.Unlock();
        element.MarkAsNewlyReceived(true);
        // The sets are moved along with the flags, because Save writes the available list from the
        // set.
        _data.NotAvailableElements.Remove(element);
        _data.AvailableElements.Add(element);
        _data.AddNewlyReceived(element);
        _data.NewCharacterCustomizationItemCount++;
        _data.Save();
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "CostumeElement {0} unlocked", element.Id), true);
        var name = element.AnalyticsName;
        Safely.Do(() => AnalyticsModel.Instance.SendCustomizationItemClaimedEvent(name));
    }

    // A price is a threshold: reaching it unlocks the element, nothing is spent.
    private void OnResourceChanged(ResourceType type, int delta)
    {
        // Elements are gathered first, since UnlockCostumeElement removes them from the very set
        // this loop walks.
        _elementsToUnlock.Clear();
        foreach (var element in _data.NotAvailableElements)
        {
            var price = element.Price;
            // An element with a price of zero is never unlocked by a balance.
            if (price.Amount > 0 && price.Type == type && _resourcesModel.IsEnough(price.Type, price.Amount))
                _elementsToUnlock.Add(element);
        }
        foreach (var element in _elementsToUnlock)
            UnlockCostumeElement(element.CostumeId, element.Id);
        _elementsToUnlock.Clear();

        if (type != ResourceType.Trophy) return;
        // The balance already includes the change. At 120 trophies after a gain of 30 the previous
        // amount is 90, so a colour needing 100 is marked now, while one needing 80 was reached
        // earlier and is left alone.
        int previous = _resourcesModel.GetAmount(ResourceType.Trophy) - delta;
        MarkColorsReachedNow(_data.EyesColors, previous);
        MarkColorsReachedNow(_data.SkinColors, previous);
    }

    // Written with the next save, not at once.
    private void MarkColorsReachedNow(ColorsGroup group, int previousTrophies)
    {
        foreach (var color in group.Colors.Values)
        {
            var requirement = color.UnlockRequirement;
            if (requirement.Amount > 0 && requirement.Amount > previousTrophies && _resourcesModel.IsEnough(requirement.Type, requirement.Amount))
                color.MarkAsNewlyReceived(true);
        }
    }
}
