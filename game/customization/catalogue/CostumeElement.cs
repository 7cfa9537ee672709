using StepHero.Engine.UI;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;

namespace StepHero.Customization;

/// <summary>
/// A costume element of the run-time catalogue with the child's state (available, selected, newly received) and
/// the load state of its mesh and materials. Main thread only.
/// </summary>
public sealed partial class CostumeElement : ICostumeElement, ICostumeElementAssets
{
    public CostumeElement(CharacterCustomizationCostumeElementSettings settings, Costume costume, Sprite? raritySprite)
    {
        Settings = settings;
        Costume = costume;
        Category = settings.Category;
        HasSkin = settings.HasSkin;
        RaritySprite = raritySprite;
    }

    public event Action<bool>? SelectionChanged;

    public CharacterCustomizationCostumeElementSettings Settings { get; }
    public Costume Costume { get; }
    public CostumeElementCategory Category { get; }
    public bool HasSkin { get; }
    public Sprite? RaritySprite { get; }

    public bool IsAvailable { get; private set; }
    public bool IsSelected { get; private set; }
    public bool IsNewlyReceived { get; private set; }

    public int Id => Settings.Id;
    public int CostumeId => Costume.Id;
    public bool IsDeselectable => Settings.IsDeselectable;
    public ResourceTypeAmountPair Price => Settings.Price;
    public bool HasPrice => Price.Amount > 0;
    public Sprite? Sprite => Settings.Icon;
    public Rarity Rarity => Costume.Rarity;
    public string CostumeName => Costume.Name;
    public string AnalyticsName => Settings.Name;

    /// <summary>Wearing or taking off always clears the newly-received mark; putting it on starts loading its assets.</summary>
    public void Select(bool isSelected)
    {
        bool wasSelected = IsSelected;
        IsSelected = isSelected;
        IsNewlyReceived = false;
        if (wasSelected == isSelected) return;
        SelectionChanged?.Invoke(isSelected);
        if (isSelected) TryLoadAssets(true);
    }

    public void Unlock() => IsAvailable = true;

    public void MarkAsNewlyReceived(bool isNewlyReceived) => IsNewlyReceived = isNewlyReceived;

    /// <summary>Back to the built state, without events.</summary>
    public void Reset()
    {
        IsAvailable = false;
        IsSelected = false;
        IsNewlyReceived = false;
    }

    public override string ToString() => Settings.Name;
}
