using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Settings.Local;

namespace StepHero.Customization;

/// <summary>
/// The one owner of the child's looks: which costume elements it owns, wears and has not looked at yet, the skin
/// and eyes colours, the chosen default costume and the new-item reminder. A persistent model; main thread only.
/// </summary>
public sealed partial class CharacterCustomizationModel : ModelBase, ICharacterCustomizationModel, ISaveableProvider, IDisposable, IProgressProvider
{
    private readonly CharacterCustomizationData _data;
    private readonly SettingsModel _settingsModel;
    private readonly ScenesModel _scenesModel;
    private readonly ResourcesModel _resourcesModel;
    private readonly List<CostumeElement> _elementsToUnlock = new();
    private bool _wasCustomizationUsed;
    private bool _wasReminderIncremented;
    private bool _followsAssets;
    private bool _isDisposed;

    public CharacterCustomizationModel(SettingsModel settingsModel, ScenesModel scenesModel, ResourcesModel resourcesModel)
    {
        _settingsModel = settingsModel;
        _scenesModel = scenesModel;
        _resourcesModel = resourcesModel;
        Settings = settingsModel.Local.CharacterCustomizationSettings;
        _data = new CharacterCustomizationData(Settings);
        _scenesModel.SceneUnloaded += OnSceneUnloaded;
        _resourcesModel.ResourceChanged += OnResourceChanged;
    }

    /// <summary>With an element when a worn element's assets are ready; with null when a category was emptied.</summary>
    public event Action<ICostumeElementAssets?, CostumeElementCategory>? SelectedCostumeElementChanged;

    /// <summary>Raised for each colour of a group whose selected state flipped during a colour selection.</summary>
    public event Action<Color>? ColorSelectionStateChanged;

    public CharacterCustomizationSettings Settings { get; }
    public override ModelDataBase Data => _data;
    public CharacterCustomizationData CustomizationData => _data;
    public ISaveable GetSaveable() => _data;

    /// <summary>Set by the home screen when it shows the reminder; cleared when "MenuScene" goes away.</summary>
    public bool WasNewItemsReminderShown { get; set; }

    public bool WasDefaultCostumeSelected => _data.SelectedDefaultCostumeId != -1;

    /// <summary>Every element of the listed costumes (the non-default ones and the chosen default one), each once.</summary>
    public IEnumerable<ICostumeElement> AllCostumeElements
    {
        get
        {
            foreach (var costume in _data.Costumes.Values)
            {
                if (!IsListed(costume)) continue;
                foreach (var element in costume.Elements.Values) yield return element;
            }
        }
    }

    /// <summary>The listed costumes of a rarity, in settings order.</summary>
    public List<ICostume> GetCostumes(Rarity rarity)
    {
        var result = new List<ICostume>();
        foreach (var costume in _data.Costumes.Values)
            if (costume.Rarity == rarity && IsListed(costume)) result.Add(costume);
        return result;
    }

    public List<ICostume> DefaultCostumes
    {
        get
        {
            var result = new List<ICostume>();
            foreach (var costume in _data.Costumes.Values)
                if (costume.IsDefault) result.Add(costume);
            return result;
        }
    }

    public Costume Pajamas => _data.Pajamas;
    public IReadOnlyCollection<CostumeElement> SelectedCostumeElements => _data.SelectedElements;
    public ColorsGroup GetSkinColors() => _data.SkinColors;
    public ColorsGroup GetEyesColors() => _data.EyesColors;
    public Color? GetSelectedSkinColor() => _data.SkinColors.TryGetSelectedColor();
    public Color? GetSelectedEyesColor() => _data.EyesColors.TryGetSelectedColor();

    public bool HasNewlyReceivedColors => AnyMarked(_data.SkinColors) || AnyMarked(_data.EyesColors);

    public bool HasNewlyReceivedCostumeElements(Rarity rarity)
        => _data.NewlyReceivedElements.TryGetValue(rarity, out var set) && set.Count > 0;

    public bool HasAnyNewlyReceivedCostumeElements()
    {
        foreach (var set in _data.NewlyReceivedElements.Values)
            if (set.Count > 0) return true;
        return false;
    }

    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        StopFollowingAssets();
        _scenesModel.SceneUnloaded -= OnSceneUnloaded;
        _resourcesModel.ResourceChanged -= OnResourceChanged;
    }

    private bool IsListed(Costume costume) => !costume.IsDefault || costume.Id == _data.SelectedDefaultCostumeId;

    private static bool AnyMarked(ColorsGroup group)
    {
        foreach (var color in group.Colors.Values)
            if (color.IsNewlyReceived) return true;
        return false;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene != Scene.MenuScene) return;
        WasNewItemsReminderShown = false;
        _wasCustomizationUsed = false;
        _wasReminderIncremented = false;
        ReleaseUnwornAssets();
    }
}
