using StepHero.Framework.Models;

namespace StepHero.Customization;

/// <summary>
/// Temporary: the persistent customization model's place in start-up, with an empty catalogue and nothing
/// saved. The customization work replaces it.
/// </summary>
public class CharacterCustomizationModel : ModelBase, ICharacterCustomizationModel
{
    public event Action<ICostumeElementAssets?, CostumeElementCategory>? SelectedCostumeElementChanged
    {
        add { }
        remove { }
    }

    public IEnumerable<ICostumeElement> AllCostumeElements => Array.Empty<ICostumeElement>();
    public bool WasDefaultCostumeSelected => false;
    public bool HasNewlyReceivedColors => false;
    public bool WasNewItemsReminderShown { get; set; }

    public void UnlockCostumeElement(int costumeId, int elementId) { }
    public bool HasAnyNewlyReceivedCostumeElements() => false;
    public bool NeedToShowNewItemReminderTooltip() => false;
    public void CustomizationStarted() { }
}
