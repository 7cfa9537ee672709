/*
 * Turns the catalogue JSON embedded in the assembly into one CharacterCustomizationSettings
 * object. Parse builds the costumes, the pajamas and both colour groups first, because the default
 * elements and default colours are written as ids that are looked up among the objects already
 * built. The Read helpers each take one JsonElement and return a finished object; a missing
 * property throws, except for a price, which may be left out. The text of the resource is kept
 * after the first read, while the settings are built anew on each load.
 */
using System.Text.Json;
using StepHero.Engine.Assets;
using StepHero.Engine.Rendering;
using StepHero.Framework.Localization;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Settings.Local;

namespace StepHero.Customization;

/// <summary>
/// Reads the catalogue shipped inside the game (Settings/Local/CharacterCustomizationSettings.json) into the settings
/// objects. Elements and colours are referred to by id inside the file; images are drawn from their recipes.
/// </summary>
public static class CharacterCustomizationCatalogue
{
    /// <summary>
    /// Has to equal the manifest name of the embedded resource exactly, case included; otherwise
    /// ReadResource throws.
    /// </summary>
    public const string ResourceName = "StepHero.Settings.Local.CharacterCustomizationSettings.json";

    /// <summary>
    /// The default Lazy mode runs the read once even when threads race for it. If the read throws,
    /// the exception is kept and thrown again on later access.
    /// </summary>
    private static readonly Lazy<string> PackagedText = new(() => ReadResource(ResourceName));

    /// <summary>A fresh settings object from the packaged file; each call makes new shared colour materials.</summary>
    public static CharacterCustomizationSettings LoadPackaged() => Parse(PackagedText.Value);

    /// <summary>Throws <see cref="JsonException"/> or <see cref="KeyNotFoundException"/> for a file that does not fit.</summary>
    public static CharacterCustomizationSettings Parse(string json)
    {
        // The document is disposed when Parse returns, and a JsonElement used after that throws,
        // so the settings must hold values copied out of it and not the elements themselves.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        var costumes = new List<CharacterCustomizationCostumeSettings>();
        foreach (var costume in root.GetProperty("costumes").EnumerateArray()) costumes.Add(ReadCostume(costume));
        // Pajamas have the shape of a costume but stay out of the costumes list, so their elements
        // are missing from the id table below and cannot be selected by default.
        var pajamas = ReadCostume(root.GetProperty("pajamas"));
        var skin = ReadGroup(root.GetProperty("skinColors"));
        var eyes = ReadGroup(root.GetProperty("eyesColors"));

        // One table spans all listed costumes. When an id occurs twice, TryAdd keeps the element
        // that comes first in the file.
        var elementsById = new Dictionary<int, CharacterCustomizationCostumeElementSettings>();
        foreach (var costume in costumes)
            foreach (var element in costume.Elements) elementsById.TryAdd(element.Id, element);
        // The indexer throws KeyNotFoundException for an unknown id, so a wrong entry here stops
        // the load, whereas an unknown default colour id only gives null through FindColor. The
        // file's order is kept.
        var selectedByDefault = new List<CharacterCustomizationCostumeElementSettings>();
        foreach (var id in root.GetProperty("elementsSelectedByDefault").EnumerateArray())
            selectedByDefault.Add(elementsById[id.GetInt32()]);

        // Each Parse makes new material instances, so two settings objects do not share them.
        // Color is written with its namespace because the bare name means the Color class of
        // StepHero.Customization here.
        var colorMaterials = new List<ColorCategoryMaterialPair>();
        foreach (var pair in root.GetProperty("colorMaterials").EnumerateArray())
            colorMaterials.Add(new ColorCategoryMaterialPair(Enum.Parse<ColorsGroupCategory>(pair.GetProperty("category").GetString()!),
                new MeshMaterial(pair.GetProperty("material").GetString()!, Engine.Core.Color.White)));

        return new CharacterCustomizationSettings
        {
            Name = root.GetProperty("name").GetString()!,
            MaxElementsInCostume = root.GetProperty("maxElementsInCostume").GetInt32(),
            Costumes = costumes,
            SkinColors = skin,
            EyesColors = eyes,
            Pajamas = pajamas,
            ElementsSelectedByDefault = selectedByDefault,
            DefaultSkinColor = FindColor(skin, root.GetProperty("defaultSkinColor").GetInt32()),
            DefaultEyesColor = FindColor(eyes, root.GetProperty("defaultEyesColor").GetInt32()),
            RarityIcons = new CustomizationElementsRarityIcons { Icons = ReadRarityIcons(root.GetProperty("rarityIcons")) },
            EmptyIcons = new CustomizationElementsEmptyIcons { Icons = ReadEmptyIcons(root.GetProperty("emptyIcons")) },
            ColorMaterials = colorMaterials,
            // The machine draws its rarity cards itself.
            PrizeMachineRarityIcons = new PrizeMachineRarityIcons(),
        };
    }

    /// <summary>
    /// Searches only the assembly that holds this class. GetManifestResourceStream returns null for
    /// an unknown name, which becomes an exception carrying that name.
    /// </summary>
    internal static string ReadResource(string name)
    {
        using var stream = typeof(CharacterCustomizationCatalogue).Assembly.GetManifestResourceStream(name)
                           ?? throw new InvalidOperationException("The game has no packaged " + name + ".");
        // Decodes as UTF-8 unless the stream starts with another byte order mark.
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Serves the listed costumes and the pajamas alike, so both need the same properties.
    /// Enum.Parse, here and in the other readers, is case-sensitive and throws ArgumentException
    /// for an unknown name.
    /// </summary>
    private static CharacterCustomizationCostumeSettings ReadCostume(JsonElement json)
    {
        var elements = new List<CharacterCustomizationCostumeElementSettings>();
        foreach (var element in json.GetProperty("elements").EnumerateArray()) elements.Add(ReadElement(element));
        return new CharacterCustomizationCostumeSettings
        {
            Name = json.GetProperty("name").GetString()!,
            Id = json.GetProperty("id").GetInt32(),
            NameLocalizationKey = new LocalizationKey(json.GetProperty("nameLocalizationKey").GetString()!),
            Rarity = Enum.Parse<Rarity>(json.GetProperty("rarity").GetString()!),
            IsDefault = json.GetProperty("isDefault").GetBoolean(),
            Elements = elements,
        };
    }

    private static CharacterCustomizationCostumeElementSettings ReadElement(JsonElement json)
    {
        // File order must survive, since the list is read in renderer material order; an empty
        // array gives an empty list.
        var materials = new List<AssetReference>();
        foreach (var material in json.GetProperty("materials").EnumerateArray()) materials.Add(new AssetReference(material.GetString()!));
        string name = json.GetProperty("name").GetString()!;
        return new CharacterCustomizationCostumeElementSettings
        {
            Name = name,
            Id = json.GetProperty("id").GetInt32(),
            Category = Enum.Parse<CostumeElementCategory>(json.GetProperty("category").GetString()!),
            IsDeselectable = json.GetProperty("isDeselectable").GetBoolean(),
            Price = ReadPrice(json),
            Icon = CostumeIcons.Make("costume-" + name, json.GetProperty("icon")),
            Mesh = new AssetReference(json.GetProperty("mesh").GetString()!),
            HasSkin = json.GetProperty("hasSkin").GetBoolean(),
            Materials = materials,
        };
    }

    /// <summary>
    /// Reads the skin and the eyes group alike; the category comes from the JSON, not from the
    /// property the group was found under.
    /// </summary>
    private static ColorsGroupSettings ReadGroup(JsonElement json)
    {
        var colors = new List<ColorSettings>();
        foreach (var color in json.GetProperty("colors").EnumerateArray())
        {
            // Read ahead of the initializer because it is used twice, as the colour's name and
            // within the icon's name.
            string name = color.GetProperty("name").GetString()!;
            colors.Add(new ColorSettings
            {
                Name = name,
                Id = color.GetProperty("id").GetInt32(),
                Texture = CostumeTextures.Solid(CostumeIcons.ParseColor(color.GetProperty("texture").GetString()!)),
                Icon = CostumeIcons.Make("color-" + name, color.GetProperty("icon")),
                IsDefault = color.GetProperty("isDefault").GetBoolean(),
                Price = ReadPrice(color),
            });
        }
        return new ColorsGroupSettings
        {
            Name = json.GetProperty("name").GetString()!,
            GroupNameLocalizationKey = json.GetProperty("groupNameLocalizationKey").GetString()!,
            Category = Enum.Parse<ColorsGroupCategory>(json.GetProperty("category").GetString()!),
            Colors = colors,
        };
    }

    /// <summary>
    /// Without a price the result is 0 coins, which HasPrice and HasUnlockRequirement read as none
    /// because they test for an amount above 0. A price of type Coin and amount 50 gives 50 coins.
    /// A price that is present must have both type and amount, and a JSON null counts as present
    /// and throws.
    /// </summary>
    private static ResourceTypeAmountPair ReadPrice(JsonElement json)
    {
        if (!json.TryGetProperty("price", out var price)) return new ResourceTypeAmountPair(ResourceType.Coin, 0);
        return new ResourceTypeAmountPair(Enum.Parse<ResourceType>(price.GetProperty("type").GetString()!), price.GetProperty("amount").GetInt32());
    }

    /// <summary>
    /// Ids are unique only within a group, so the caller passes the group to search: id 3 may exist
    /// in both skin and eyes. The first match wins, and null means that no colour has the id.
    /// </summary>
    private static ColorSettings? FindColor(ColorsGroupSettings group, int id)
    {
        foreach (var color in group.Colors)
            if (color.Id == id) return color;
        return null;
    }

    /// <summary>
    /// Keeps the file's order and any repeated rarity, as nothing is merged here. The icon is named
    /// after the parsed enum value.
    /// </summary>
    private static List<RarityIconPair> ReadRarityIcons(JsonElement json)
    {
        var icons = new List<RarityIconPair>();
        foreach (var pair in json.EnumerateArray())
        {
            var rarity = Enum.Parse<Rarity>(pair.GetProperty("rarity").GetString()!);
            icons.Add(new RarityIconPair(rarity, CostumeIcons.Make("rarity-" + rarity, pair.GetProperty("icon"))));
        }
        return icons;
    }

    /// <summary>
    /// Works like ReadRarityIcons but is keyed by costume category; a category that is not listed
    /// simply has no pair.
    /// </summary>
    private static List<CategorySpritePair> ReadEmptyIcons(JsonElement json)
    {
        var icons = new List<CategorySpritePair>();
        foreach (var pair in json.EnumerateArray())
        {
            var category = Enum.Parse<CostumeElementCategory>(pair.GetProperty("category").GetString()!);
            icons.Add(new CategorySpritePair(category, CostumeIcons.Make("empty-" + category, pair.GetProperty("icon"))));
        }
        return icons;
    }
}
