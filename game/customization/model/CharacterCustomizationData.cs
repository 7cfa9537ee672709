/*
 * Holds the costume catalogue and the child's state over it, and turns that state into saved
 * fields. The constructor builds costumes, colour groups and an id index from the settings; Load
 * then fills in the flags through OnLoaded. The element sets repeat what the flags on the elements
 * say, and saving reads the sets for elements but the flags for colours. Code that changes an
 * element's flag therefore has to change the matching set too, before it saves.
 */
using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Saving;
using StepHero.Home.PrizeMachine;
using StepHero.Settings.Local;

namespace StepHero.Customization;

/// <summary>
/// The child's looks, saved as "characterCustomizationModel", over the run-time catalogue it builds once from the
/// local settings. Each load fully replaces the child's state. Main thread only.
/// </summary>
public sealed partial class CharacterCustomizationData : ModelDataBase
{
    /// <summary>
    /// These strings name the data in existing saves, so changing one cuts the child off from what
    /// was stored under it.
    /// </summary>
    public const string Key = "characterCustomizationModel";
    public const string SelectedElementsKey = "SelectedCharacterCustomizationElements";
    public const string AvailableElementsKey = "AvailableCharacterCustomizationElements";
    public const string NewlyReceivedElementsKey = "NewlyReceivedCharacterCustomizationElements";
    public const string NewlyReceivedColorsKey = "NewlyReceivedColors";
    public const string SkinColorKey = "SelectedCharacterSkinColor";
    public const string EyesColorKey = "SelectedCharacterEyesColor";
    public const string SelectedDefaultCostumeIdKey = "SelectedDefaultCostumeId";
    public const string ReminderCountKey = "LastNewCustomizationItemReminderCount";
    public const string NewItemsKey = "NewCharacterCustomizationItems";
    /// <summary>
    /// Append writes it and Split reads it. Ids are written as invariant integers, so they cannot
    /// contain it themselves.
    /// </summary>
    public const string Delimiter = ",";

    /// <summary>
    /// Load passes these keys to SavingModel. A new saved field needs its key here as well as a
    /// line in PrepareUpdatesToSave and one in OnLoaded.
    /// </summary>
    private static readonly string[] FieldKeys =
    [
        SelectedElementsKey, AvailableElementsKey, NewlyReceivedElementsKey, NewlyReceivedColorsKey, SkinColorKey,
        EyesColorKey, SelectedDefaultCostumeIdKey, ReminderCountKey, NewItemsKey,
    ];

    private readonly Dictionary<int, Costume> _costumes = new();
    /// <summary>
    /// Index over the elements of all the costumes in _costumes, filled only in the constructor, so
    /// that a saved element id can be resolved without its costume.
    /// </summary>
    private readonly Dictionary<int, CostumeElement> _elementsById = new();
    /// <summary>
    /// This set and _available are what gets saved; an element whose flag is set but which is
    /// missing here is lost on the next load.
    /// </summary>
    private readonly HashSet<CostumeElement> _selected = new();
    private readonly HashSet<CostumeElement> _available = new();
    private readonly HashSet<CostumeElement> _notAvailable = new();
    /// <summary>
    /// A rarity gets its set on first use and keeps it when the last element leaves, so test the
    /// set's count and not just the presence of the key.
    /// </summary>
    private readonly Dictionary<Rarity, HashSet<CostumeElement>> _newlyReceived = new();

    public CharacterCustomizationData(CharacterCustomizationSettings settings)
    {
        Settings = settings;
        // Kept out of _costumes, so the load steps neither reset nor unlock its elements, and
        // ResolveElement does not find them through it.
        Pajamas = new Costume(settings.Pajamas, settings.RarityIcons);
        foreach (var costumeSettings in settings.Costumes)
        {
            var costume = new Costume(costumeSettings, settings.RarityIcons);
            // The first costume with an id wins. A later one with the same id is skipped whole, so
            // its elements do not enter the index either.
            if (!_costumes.TryAdd(costume.Id, costume)) continue;
            // If two costumes hold the same element id, the index keeps the element of the earlier
            // costume, and saved ids resolve to that one.
            foreach (var element in costume.Elements.Values)
                _elementsById.TryAdd(element.Id, element);
        }
        SkinColors = new ColorsGroup(settings.SkinColors, settings.TryGetColorMaterial(ColorsGroupCategory.Skin));
        EyesColors = new ColorsGroup(settings.EyesColors, settings.TryGetColorMaterial(ColorsGroupCategory.Eyes));
    }

    public CharacterCustomizationSettings Settings { get; }

    /// <summary>The costumes by id, in settings order; the pyjamas are not among them.</summary>
    public IReadOnlyDictionary<int, Costume> Costumes => _costumes;

    public Costume Pajamas { get; }
    public ColorsGroup SkinColors { get; }
    public ColorsGroup EyesColors { get; }

    /// <summary>-1 for none after a load; 0 until the first load.</summary>
    public int SelectedDefaultCostumeId { get; set; }

    public int LastNewCustomizationItemReminderCount { get; set; }
    public int NewCharacterCustomizationItemCount { get; set; }

    public HashSet<CostumeElement> SelectedElements => _selected;
    public HashSet<CostumeElement> AvailableElements => _available;
    public HashSet<CostumeElement> NotAvailableElements => _notAvailable;
    public IReadOnlyDictionary<Rarity, HashSet<CostumeElement>> NewlyReceivedElements => _newlyReceived;

    public override string SaveKey => Key;
    public override IReadOnlyList<string> SaveFieldsKeys => FieldKeys;

    /// <summary>
    /// Changes only the set; callers set the element's own mark themselves. Adding the same element
    /// twice keeps one entry.
    /// </summary>
    public void AddNewlyReceived(CostumeElement element)
    {
        if (!_newlyReceived.TryGetValue(element.Rarity, out var set))
            _newlyReceived[element.Rarity] = set = new();
        set.Add(element);
    }

    public void RemoveNewlyReceived(CostumeElement element)
    {
        if (_newlyReceived.TryGetValue(element.Rarity, out var set)) set.Remove(element);
    }

    /// <summary>
    /// The state is in place once OnLoaded has run, which is when IsLoaded turns true.
    /// </summary>
    public override void Load() => SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);

    /// <summary>
    /// Each value has to be in the form OnLoaded reads back: numbers as int, lists as joined ids,
    /// and -1 for a group without a selected colour.
    /// </summary>
    protected override void PrepareUpdatesToSave()
    {
        Updates[SelectedDefaultCostumeIdKey] = SelectedDefaultCostumeId;
        Updates[SelectedElementsKey] = Join(_selected);
        Updates[AvailableElementsKey] = Join(_available);
        Updates[NewlyReceivedElementsKey] = JoinNewlyReceived();
        Updates[SkinColorKey] = SelectedId(SkinColors);
        Updates[EyesColorKey] = SelectedId(EyesColors);
        Updates[NewlyReceivedColorsKey] = JoinMarkedColors();
        Updates[ReminderCountKey] = LastNewCustomizationItemReminderCount;
        Updates[NewItemsKey] = NewCharacterCustomizationItemCount;
    }

    /// <summary>The element a saved id names: a number that some costume holds, else null with an error.</summary>
    public CostumeElement? ResolveElement(string part)
    {
        // Invariant parsing matches how Append writes ids. Surrounding spaces are accepted, so "
        // 12" still gives 12.
        if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Logger.LogError("CharacterCustomizationData: can't parse available item with id " + part);
            return null;
        }
        return ResolveElement(id);
    }

    public CostumeElement? ResolveElement(int id)
    {
        if (_elementsById.TryGetValue(id, out var element)) return element;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Costume element with id {0} is not a part of any costume!", id));
        return null;
    }

    /// <summary>
    /// Elements 12 and 7 give "12,7" and an empty set gives empty text. The order is that of the
    /// set, and loading does not depend on it.
    /// </summary>
    private static string Join(IEnumerable<CostumeElement> elements)
    {
        var text = new System.Text.StringBuilder();
        foreach (var element in elements) Append(text, element.Id);
        return text.ToString();
    }

    /// <summary>
    /// The rarity is not saved; loading groups the elements again by their own Rarity.
    /// </summary>
    private string JoinNewlyReceived()
    {
        var text = new System.Text.StringBuilder();
        foreach (var set in _newlyReceived.Values)
            foreach (var element in set) Append(text, element.Id);
        return text.ToString();
    }

    /// <summary>
    /// Both groups share one list without a group name, so LoadColors has to look each id up in the
    /// skin group and then in the eyes group.
    /// </summary>
    private string JoinMarkedColors()
    {
        var text = new System.Text.StringBuilder();
        foreach (var color in SkinColors.Colors.Values)
            if (color.IsNewlyReceived) Append(text, color.Id);
        foreach (var color in EyesColors.Colors.Values)
            if (color.IsNewlyReceived) Append(text, color.Id);
        return text.ToString();
    }

    private static void Append(System.Text.StringBuilder text, int id)
    {
        // Put before every id but the first, so the text never ends in a delimiter, which Split
        // would turn into an empty part.
        if (text.Length > 0) text.Append(Delimiter);
        text.Append(id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Returns the first selected colour in the group's order. The -1 for none makes
    /// SelectSavedColor use the default colour on the next load.
    /// </summary>
    private static int SelectedId(ColorsGroup group)
    {
        foreach (var color in group.Colors.Values)
            if (color.IsSelected) return color.Id;
        return -1;
    }
}
