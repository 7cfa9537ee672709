namespace StepHero.Customization;

/// <summary>The hero's looks as the menus, the prize machine and the result screen use them.</summary>
public interface ICharacterCustomizationModel
{
    /// <summary>Raised after a newly selected element's assets loaded (with it), or when a category was emptied (with null).</summary>
    event Action<ICostumeElementAssets?, CostumeElementCategory>? SelectedCostumeElementChanged;

    /// <summary>Every element of every costume of the catalogue, each once.</summary>
    IEnumerable<ICostumeElement> AllCostumeElements { get; }

    /// <summary>True once the child has chosen a default costume (finished character creation).</summary>
    bool WasDefaultCostumeSelected { get; }

    /// <summary>Some received skin or eyes colour has not been seen yet.</summary>
    bool HasNewlyReceivedColors { get; }

    /// <summary>The menu sets this after showing the new-item reminder.</summary>
    bool WasNewItemsReminderShown { get; set; }

    /// <summary>Unlocks an element won or bought, marks it newly received and saves; both ids must name an existing element.</summary>
    void UnlockCostumeElement(int costumeId, int elementId);

    /// <summary>Some received element has not been seen yet.</summary>
    bool HasAnyNewlyReceivedCostumeElements();

    bool NeedToShowNewItemReminderTooltip();

    /// <summary>Called right after the wardrobe opened from the menu.</summary>
    void CustomizationStarted();
}
