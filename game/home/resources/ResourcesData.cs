/*
 * Keeps one balance per real resource type and moves them to and from the saving model. Load
 * empties the balances and requests the saved fields; OnLoaded then creates an entry for each type
 * and sets IsLoaded last. Until that callback has run, Get finds nothing and answers the shared
 * undefined balance.
 */
using StepHero.Framework.Logging;
using StepHero.Framework.Saving;
using StepHero.Settings.Local;

namespace StepHero.Home.Resources;

/// <summary>The balances and the initial-resources flag, saved as "resourcesModel".</summary>
public sealed class ResourcesData : ModelDataBase
{
    public const string Key = "resourcesModel";
    public const string WereInitialResourcesGrantedKey = "WereInitialResourcesGranted";

    /// <summary>The four types other than Undefined, in enumeration order.</summary>
    public static readonly ResourceType[] Types = [ResourceType.Coin, ResourceType.Gem, ResourceType.Ticket, ResourceType.Trophy];

    /// <summary>
    /// The order must follow the enum values, because FieldKey uses the value as an index; the
    /// flag's key stays after the types.
    /// </summary>
    private static readonly string[] FieldKeys =
    [
        DataKeys.ResourcePrefix + nameof(ResourceType.Coin),
        DataKeys.ResourcePrefix + nameof(ResourceType.Gem),
        DataKeys.ResourcePrefix + nameof(ResourceType.Ticket),
        DataKeys.ResourcePrefix + nameof(ResourceType.Trophy),
        WereInitialResourcesGrantedKey,
    ];

    private readonly Dictionary<ResourceType, Resource> _resources = new();
    private readonly ResourceIconsCollection _icons;

    public ResourcesData(ResourceIconsCollection icons) => _icons = icons;

    public bool WereInitialResourcesGranted { get; set; }

    public override string SaveKey => Key;
    public override IReadOnlyList<string> SaveFieldsKeys => FieldKeys;

    /// <summary>
    /// Gem has value 1 and gives "Resource_Gem". Undefined is -1 and throws, so it must not be
    /// passed.
    /// </summary>
    public static string FieldKey(ResourceType type) => FieldKeys[(int)type];

    /// <summary>The balance of that type; a type not held logs the error and answers the shared undefined balance.</summary>
    public Resource Get(ResourceType type)
    {
        if (_resources.TryGetValue(type, out var resource)) return resource;
        Logger.LogError("ResourcesData.GetResource() error: resource " + type + " not found");
        return Resource.Undefined;
    }

    public override void Load()
    {
        _resources.Clear();
        SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);
    }

    /// <summary>
    /// Writes only the balances held, so before loading no balance is overwritten with 0.
    /// </summary>
    protected override void PrepareUpdatesToSave()
    {
        foreach (var pair in _resources) Updates[FieldKey(pair.Key)] = pair.Value.Amount;
        Updates[WereInitialResourcesGrantedKey] = WereInitialResourcesGranted;
    }

    /// <summary>
    /// A missing balance field starts at 0 and a missing flag at false. The Resource objects are
    /// new after each load, so a reference kept from before no longer follows the balance.
    /// </summary>
    private void OnLoaded(IReadOnlyDictionary<string, object>? map)
    {
        foreach (var type in Types)
            _resources[type] = new Resource(type, map.GetInt(FieldKey(type), 0), _icons.Get(type));
        WereInitialResourcesGranted = map.GetBool(WereInitialResourcesGrantedKey, false);
        IsLoaded = true;
    }
}
