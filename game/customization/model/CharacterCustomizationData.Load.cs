/*
 * Turns the saved map back into flags on the costume elements and colours, then derives the lookup
 * sets from those flags. OnLoaded is the callback that Load hands to SavingModel, and it fixes the
 * order: reset, selection, new-item marks, colours, ownership, and only then RebuildCaches. Lists
 * arrive as comma-joined ids, which ResolveElement maps to the elements of the catalogue. Where a
 * list is empty, the selection and the ownership fall back to defaults.
 */
using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Saving;

namespace StepHero.Customization;

public sealed partial class CharacterCustomizationData
{
    private void OnLoaded(IReadOnlyDictionary<string, object>? map)
    {
        // The steps below only switch flags on, so the state of an earlier load has to be cleared
        // before them.
        ResetAll();
        SelectedDefaultCostumeId = map.GetInt(SelectedDefaultCostumeIdKey, -1);
        LoadSelectedElements(map.GetString(SelectedElementsKey, string.Empty));
        LoadNewlyReceivedElements(map.GetString(NewlyReceivedElementsKey, string.Empty));
        LoadColors(map);
        LoadAvailableElements(map.GetString(AvailableElementsKey, string.Empty));
        LastNewCustomizationItemReminderCount = map.GetInt(ReminderCountKey, 0);
        NewCharacterCustomizationItemCount = map.GetInt(NewItemsKey, 0);
        // Must follow both the selection and the ownership step, because it reads the flags they
        // set; the default selection also unlocks elements.
        RebuildCaches();
        IsLoaded = true;
    }

    private void ResetAll()
    {
        foreach (var costume in _costumes.Values)
            foreach (var element in costume.Elements.Values) element.Reset();
        foreach (var color in SkinColors.Colors.Values) color.Reset();
        foreach (var color in EyesColors.Colors.Values) color.Reset();
    }

    private void LoadSelectedElements(string text)
    {
        Logger.Log("Selected character customization elements loading started: " + text);
        if (text.Length > 0)
        {
            // A part that resolves to no element is logged and skipped, and the rest of the list
            // still loads.
            foreach (var part in Split(text))
                ResolveElement(part)?.Select(true);
            return;
        }
        foreach (var defaultSettings in Settings.ElementsSelectedByDefault)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "Default character customization element loading started: {0}", defaultSettings.Id));
            if (ResolveElement(defaultSettings.Id) is not { } element) continue;
            element.Select(true);
            element.Unlock();
        }
    }

    private void LoadNewlyReceivedElements(string text)
    {
        // RebuildCaches does not refill this dictionary, so it is cleared here, before the early
        // return, and an empty list leaves nothing behind.
        _newlyReceived.Clear();
        if (text.Length == 0) return;
        foreach (var part in Split(text))
        {
            if (ResolveElement(part) is not { } element) continue;
            element.MarkAsNewlyReceived(true);
            AddNewlyReceived(element);
        }
    }

    private void LoadColors(IReadOnlyDictionary<string, object>? map)
    {
        SelectSavedColor(SkinColors, map.GetInt(SkinColorKey, -1), Settings.DefaultSkinColor);
        SelectSavedColor(EyesColors, map.GetInt(EyesColorKey, -1), Settings.DefaultEyesColor);
        var marked = map.GetString(NewlyReceivedColorsKey, string.Empty);
        if (marked.Length == 0) return;
        foreach (var part in Split(marked))
        {
            // The skin group reports a part that is no number; the eyes group need not say it again.
            var color = SkinColors.TryGetColor(part, true);
            // The saved list does not tell which group an id belongs to, so the eyes group is
            // asked only when the skin group has no such colour. An id present in both groups
            // would mark the skin colour.
            if (color == null && int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                color = EyesColors.TryGetColor(id, true);
            color?.MarkAsNewlyReceived(true);
        }
    }

    private static void SelectSavedColor(ColorsGroup group, int savedId, ColorSettings? defaultColor)
    {
        // A saved -1 means no choice. With a default of id 3, a saved -1 gives 3, while a saved 5
        // stays 5.
        int id = savedId == -1 && defaultColor != null ? defaultColor.Id : savedId;
        group.TryGetColor(id)?.Select(true);
    }

    private void LoadAvailableElements(string text)
    {
        if (text.Length > 0)
        {
            // Ids that no costume holds are dropped here, so the next save no longer contains
            // them.
            foreach (var part in Split(text))
                ResolveElement(part)?.Unlock();
            return;
        }
        // A child without saved ownership owns every hair style.
        foreach (var costume in _costumes.Values)
        {
            if (!costume.IsDefault) continue;
            foreach (var element in costume.Elements.Values) element.Unlock();
        }
    }

    /// <summary>Refills the selected, available and not-available sets from the elements' state.</summary>
    public void RebuildCaches()
    {
        // The sets are emptied and refilled, not replaced, so references handed out by the
        // properties stay current.
        _selected.Clear();
        _available.Clear();
        _notAvailable.Clear();
        foreach (var costume in _costumes.Values)
        {
            foreach (var element in costume.Elements.Values)
            {
                // Selection is independent of ownership, while each element lands in exactly one
                // of the available and not-available sets.
                if (element.IsSelected) _selected.Add(element);
                (element.IsAvailable ? _available : _notAvailable).Add(element);
            }
        }
    }

    /// <summary>
    /// Empty parts are kept: "12,,15" gives three parts, and the middle one fails to parse. Empty
    /// text would give one empty part, which is why the callers check the length first.
    /// </summary>
    private static string[] Split(string text) => text.Split(Delimiter);
}
