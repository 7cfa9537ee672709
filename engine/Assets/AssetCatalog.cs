using StepHero.Engine.Core;

namespace StepHero.Engine.Assets;

/// <summary>
/// Every address the asset system knows: prefabs built in code, packaged text files and scenes. Registering an
/// address again replaces it. Main thread only.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, CatalogEntry> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public bool Contains(string address) => _entries.ContainsKey(address);

    /// <summary>A template object made by <paramref name="build"/>, which creates it under the parent it is given (null: the active scene).</summary>
    public void RegisterPrefab(string address, Func<Transform?, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Add(new CatalogEntry(address, CatalogEntryKind.Prefab, typeof(Prefab), address) { Build = build });
    }

    /// <summary>A text asset read from a packaged file; a relative path is taken from the application's folder.</summary>
    public void RegisterFile(string address, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        Add(new CatalogEntry(address, CatalogEntryKind.TextFile, typeof(TextAsset), full));
    }

    /// <summary>A text asset whose content is given here (generated content, tests).</summary>
    public void RegisterText(string address, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Add(new CatalogEntry(address, CatalogEntryKind.Text, typeof(TextAsset), address) { Text = text });
    }

    /// <summary>
    /// An object made in code (a mesh, a material) by <paramref name="create"/> when it is first loaded; loads share
    /// it until it is freed as unused, and the next load makes a new one.
    /// </summary>
    public void RegisterAsset<T>(string address, Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        Add(new CatalogEntry(address, CatalogEntryKind.Object, typeof(T), address) { Create = create });
    }

    /// <summary>A scene loaded through the asset system; <paramref name="sceneName"/> is the name its builder is registered under.</summary>
    public void RegisterScene(string address, string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        Add(new CatalogEntry(address, CatalogEntryKind.Scene, typeof(SceneInstance), sceneName));
    }

    internal bool TryGet(string address, out CatalogEntry entry) => _entries.TryGetValue(address, out entry!);

    private void Add(CatalogEntry entry)
    {
        ArgumentException.ThrowIfNullOrEmpty(entry.Address, "address");
        _entries[entry.Address] = entry;
    }
}

internal enum CatalogEntryKind
{
    Prefab,
    TextFile,
    Text,
    Scene,
    Object,
}

internal sealed class CatalogEntry(string address, CatalogEntryKind kind, Type resourceType, string internalId)
{
    public string Address { get; } = address;
    public CatalogEntryKind Kind { get; } = kind;
    public Type ResourceType { get; } = resourceType;

    /// <summary>The file path for packaged files, the scene name for scenes, else the address.</summary>
    public string InternalId { get; } = internalId;

    public Func<Transform?, GameObject>? Build { get; init; }
    public string? Text { get; init; }
    public Func<object>? Create { get; init; }

    public IResourceLocation Location => new ResourceLocation(Address, InternalId, ResourceType);
}
