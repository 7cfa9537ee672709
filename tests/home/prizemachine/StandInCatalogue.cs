/*
 * Stands in for the customization model with an in-memory list of elements that tests may edit
 * directly. UnlockCostumeElement is the one method that changes an element, and it notes the
 * unlock in Journal, where tests add entries of their own to check the order of events.
 */
using StepHero.Customization;
using StepHero.Engine.UI;
using StepHero.Home.PrizeMachine;

namespace StepHero.Tests.Home.PrizeMachine;

/// <summary>A small catalogue of costume elements for the prize machine's tests; unlocking is journaled.</summary>
internal sealed class StandInCatalogue : ICharacterCustomizationModel
{
    public List<StandInElement> Elements { get; } = new();
    public List<string> Journal { get; } = new();
    /// <summary>
    /// Called after the element is marked available, and its text is appended to the journal entry;
    /// when null the entry is just "unlock 103", for example.
    /// </summary>
    public Func<string>? DescribeOnUnlock { get; set; }

    public static StandInCatalogue Of(params (Rarity Rarity, bool Priced)[] elements)
    {
        var catalogue = new StandInCatalogue();
        for (int i = 0; i < elements.Length; i++)
            catalogue.Elements.Add(new StandInElement(100 + i, 1, elements[i].Rarity, elements[i].Priced));
        return catalogue;
    }

    /// <summary>
    /// The empty accessors drop subscribers, so this event is not raised.
    /// </summary>
    public event Action<ICostumeElementAssets?, CostumeElementCategory>? SelectedCostumeElementChanged { add { } remove { } }
    public IEnumerable<ICostumeElement> AllCostumeElements => Elements;
    public bool WasDefaultCostumeSelected => true;
    public bool HasNewlyReceivedColors => false;
    public bool WasNewItemsReminderShown { get; set; }

    public void UnlockCostumeElement(int costumeId, int elementId)
    {
        // Single throws when no element or more than one matches, so an unlock with wrong ids
        // fails the test.
        var element = Elements.Single(e => e.CostumeId == costumeId && e.Id == elementId);
        element.IsAvailable = true;
        Journal.Add("unlock " + costumeId + (DescribeOnUnlock != null ? " " + DescribeOnUnlock() : ""));
    }

    public bool HasAnyNewlyReceivedCostumeElements() => false;
    public bool NeedToShowNewItemReminderTooltip() => false;
    public void CustomizationStarted() { }
}

/// <summary>
/// Availability starts false and is the one property that can change; the rest are fixed by the
/// constructor or constant.
/// </summary>
internal sealed class StandInElement(int costumeId, int id, Rarity rarity, bool priced) : ICostumeElement
{
    public bool IsAvailable { get; set; }
    public bool HasPrice => priced;
    public Rarity Rarity => rarity;
    public string CostumeName => "Costume" + costumeId;
    public int Id => id;
    public int CostumeId => costumeId;
    public Sprite? Sprite => null;
    public Sprite? RaritySprite => null;
    public bool IsSelected => false;
    public bool IsNewlyReceived => false;
    public string AnalyticsName => "element";
    public CostumeElementCategory Category => CostumeElementCategory.Head;
    public event Action<bool>? SelectionChanged { add { } remove { } }
}
