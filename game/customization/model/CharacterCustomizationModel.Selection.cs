using System.Globalization;
using StepHero.Framework.Logging;

namespace StepHero.Customization;

public sealed partial class CharacterCustomizationModel
{
    /// <summary>
    /// Wears the element in its category, replacing what was worn there; tapping the worn element takes it off when
    /// it is deselectable. Saves. The views learn of the new element once its assets are ready.
    /// </summary>
    public void SelectCostumeElement(ICostumeElement element) => SelectCostumeElement(element, true);

    public void TryDeselectCostumeElement(CostumeElement? element)
    {
        if (element == null || !element.IsDeselectable) return;
        element.Select(false);
        _data.SelectedElements.Remove(element);
        _data.Save();
        SelectedCostumeElementChanged?.Invoke(null, element.Category);
    }

    public void TryDeselectCostumeElementOfCategory(CostumeElementCategory category)
        => TryDeselectCostumeElement(FindSelected(category));

    public void SelectSkinColor(Color color) => SelectColor(_data.SkinColors, color);

    public void SelectEyesColor(Color color) => SelectColor(_data.EyesColors, color);

    /// <summary>
    /// Makes the costume the chosen default one and wears all its elements; an element already worn stays on, so
    /// the hair style just picked is never taken off here. Saves and returns the costume's elements.
    /// </summary>
    public List<ICostumeElementAssets> SelectDefaultCostume(int costumeId)
    {
        var elements = new List<ICostumeElementAssets>();
        if (FindCostume(costumeId) is not { } costume) return elements;
        _data.SelectedDefaultCostumeId = costumeId;
        foreach (var element in costume.Elements.Values)
        {
            SelectCostumeElement(element, false);
            elements.Add(element);
        }
        _data.Save();
        return elements;
    }

    private void SelectCostumeElement(ICostumeElement requested, bool tapToTakeOff)
    {
        if (FindElement(requested.CostumeId, requested.Id) is not { } element) return;
        var previous = FindSelected(element.Category);

        element.Select(true);
        _data.SelectedElements.Add(element);
        _data.RemoveNewlyReceived(element);

        if (previous != null)
        {
            if (previous.Id == element.Id)
            {
                if (tapToTakeOff) TryDeselectCostumeElement(previous);
            }
            else
            {
                // The new element's own announcement replaces this one in the views.
                previous.Select(false);
                _data.SelectedElements.Remove(previous);
            }
        }
        _data.Save();
    }

    private void SelectColor(ColorsGroup group, Color chosen)
    {
        foreach (var color in group.Colors.Values)
        {
            bool was = color.IsSelected;
            color.Select(color.Id == chosen.Id);
            if (was != color.IsSelected) ColorSelectionStateChanged?.Invoke(color);
        }
        _data.Save();
    }

    private CostumeElement? FindSelected(CostumeElementCategory category)
    {
        foreach (var element in _data.SelectedElements)
            if (element.Category == category) return element;
        return null;
    }

    private Costume? FindCostume(int costumeId)
    {
        if (_data.Costumes.TryGetValue(costumeId, out var costume)) return costume;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't find costume with id {0}", costumeId));
        return null;
    }

    private CostumeElement? FindElement(int costumeId, int elementId)
        => FindCostume(costumeId) is { } costume && costume.TryGetElement(elementId, out var element) ? element : null;
}
