/*
 * Turns authored JSON text into food items, recipes and the bar's segment pictures. The shipped
 * properties share one lazy value, whose first use reads the embedded resource and passes its text
 * to Parse; a caller may also give Parse its own text. Parse reads items before recipes, because
 * ingredients are resolved by item id. Malformed structure throws and yields no catalogue, while
 * an ingredient naming an unknown item is only logged.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.Logging;

namespace StepHero.Food.Catalogue;

/// <summary>
/// Reads the authored food catalogue (items, recipes and the value bar's segment pictures) from its JSON form.
/// Icons are lists of primitives in the unit square: {"ellipse": [x, y, w, h]}, {"box": [x, y, w, h], "radius": r}
/// or {"polygon": [x1, y1, x2, y2, ...]}, each with a "color" "#rrggbb". The shipped catalogue is read once.
/// </summary>
public static class FoodCatalogueJson
{
    /// <summary>
    /// Must equal the name under which the JSON is embedded in the assembly; otherwise the first
    /// use of a shipped property throws.
    /// </summary>
    public const string ResourceName = "StepHero.Food.FoodCatalogue.json";

    /// <summary>
    /// Lazy runs the factory once, even with several threads, and caches an exception too, so a
    /// failed first read is thrown again on every later access.
    /// </summary>
    private static readonly Lazy<(FoodDataCollection Collection, IReadOnlyList<FoodProgressBarSegmentState> States)> Shipped =
        new(() => Parse(ReadShippedText()));

    public static FoodDataCollection ShippedCollection => Shipped.Value.Collection;
    public static IReadOnlyList<FoodProgressBarSegmentState> ShippedBarStates => Shipped.Value.States;

    /// <summary>Throws <see cref="JsonException"/> when the text is not a catalogue.</summary>
    public static (FoodDataCollection Collection, IReadOnlyList<FoodProgressBarSegmentState> States) Parse(string json)
    {
        // Hand-written comments and trailing commas are accepted. The document is disposed when
        // Parse returns, so no JsonElement or lazy query over one may end up in the result.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        var items = new List<FoodItemData?>();
        var byId = new Dictionary<int, FoodItemData>();
        foreach (var element in root.GetProperty("items").EnumerateArray())
        {
            // ToList runs the Meals query now, while the document is still open. Enum.Parse is
            // case-sensitive here, so category and meal names must match the enum members exactly,
            // and an unknown name throws.
            var item = new FoodItemData
            {
                ObjectName = element.GetProperty("object").GetString() ?? string.Empty,
                Id = element.GetProperty("id").GetInt32(),
                NameLocalizationKey = Key(element),
                Icon = Icon("food-item-" + element.GetProperty("id").GetInt32().ToString(CultureInfo.InvariantCulture), element),
                Category = Enum.Parse<FoodItemCategory>(element.GetProperty("category").GetString()!),
                Meals = element.GetProperty("meals").EnumerateArray().Select(static m => Enum.Parse<MealType>(m.GetString()!)).ToList(),
            };
            items.Add(item);
            // With duplicate ids the first item wins for recipe links, yet both stay in the list,
            // and FoodStorage later logs and drops the second.
            byId.TryAdd(item.Id, item);
        }

        var recipes = new List<FoodRecipeData?>();
        foreach (var element in root.GetProperty("recipes").EnumerateArray())
        {
            int id = element.GetProperty("id").GetInt32();
            var ingredients = new List<RecipeIngredients?>();
            foreach (var ingredient in element.GetProperty("ingredients").EnumerateArray())
            {
                // An ingredient without "item" keeps null quietly, while one with an unknown id is
                // logged and also ends up null.
                FoodItemData? item = null;
                if (ingredient.TryGetProperty("item", out var itemId) && !byId.TryGetValue(itemId.GetInt32(), out item))
                    Logger.LogError("Food catalogue: recipe " + id.ToString(CultureInfo.InvariantCulture) + " names unknown item " + itemId.GetRawText());
                // An ingredient may name only a category: {"category": "Fish"} gives a null
                // FoodItem with Fish, and {"item": 4} gives item 4 with NotAssigned.
                var category = ingredient.TryGetProperty("category", out var c) ? Enum.Parse<FoodItemCategory>(c.GetString()!) : FoodItemCategory.NotAssigned;
                ingredients.Add(new RecipeIngredients { FoodItem = item, Category = category });
            }
            recipes.Add(new FoodRecipeData
            {
                ObjectName = element.GetProperty("object").GetString() ?? string.Empty,
                Id = id,
                NameLocalizationKey = Key(element),
                Icon = Icon("food-recipe-" + id.ToString(CultureInfo.InvariantCulture), element),
                RecipeIngredients = ingredients,
            });
        }

        var states = new List<FoodProgressBarSegmentState>();
        // Unlike "items" and "recipes", which must be present, "barStates" is optional and its
        // absence gives an empty list.
        if (root.TryGetProperty("barStates", out var barStates))
            foreach (var element in barStates.EnumerateArray())
            {
                var state = Enum.Parse<FoodProgressBarState>(element.GetProperty("state").GetString()!);
                states.Add(new FoodProgressBarSegmentState(state, Icon("food-bar-" + state, element)));
            }

        return (new FoodDataCollection { FoodItems = items, Recipes = recipes }, states);
    }

    private static LocalizationKey Key(JsonElement element) =>
        new(element.GetProperty("nameKey").GetString() ?? string.Empty, LocalizationTables.FallbackLocale);

    private static Sprite? Icon(string id, JsonElement element)
    {
        // A missing or empty "icon" means no picture, so callers must accept a null sprite.
        if (!element.TryGetProperty("icon", out var icon) || icon.GetArrayLength() == 0) return null;
        float aspect = element.TryGetProperty("aspect", out var a) ? a.GetSingle() : 1f;
        var shapes = new List<SpriteShape>();
        // Shapes keep their JSON order. The kinds are tried as ellipse, box, polygon, so a shape
        // holding several of these keys is read as the first in that order.
        foreach (var shape in icon.EnumerateArray())
        {
            var color = ParseColor(shape.GetProperty("color").GetString()!);
            if (shape.TryGetProperty("ellipse", out var e)) shapes.Add(SpriteShape.Ellipse(Rect(e), color));
            else if (shape.TryGetProperty("box", out var b))
                shapes.Add(SpriteShape.Box(Rect(b), color, shape.TryGetProperty("radius", out var r) ? r.GetSingle() : 0f));
            else if (shape.TryGetProperty("polygon", out var p)) shapes.Add(SpriteShape.Polygon(color, Points(p)));
            else throw new JsonException("Food icon " + id + " has a shape of no known kind.");
        }
        return new Sprite(id, aspect, shapes.ToArray());
    }

    /// <summary>
    /// Takes x, y, width and height in that order; fewer than four numbers throw.
    /// </summary>
    private static Rect Rect(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle(), e[3].GetSingle());

    private static Vector2[] Points(JsonElement e)
    {
        // Two numbers make a point, so six give three points; integer division drops an odd last
        // number.
        var points = new Vector2[e.GetArrayLength() / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(e[2 * i].GetSingle(), e[2 * i + 1].GetSingle());
        return points;
    }

    private static Color ParseColor(string hex)
    {
        // The length check comes first, so hex[0] is not read on an empty string, and short forms
        // such as "#fff" are refused.
        if (hex.Length != 7 || hex[0] != '#' || !int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            throw new JsonException("Food icon colour " + hex + " is not #rrggbb.");
        // Each byte is shifted down, masked and scaled to 0 to 1: "#ff8000" gives 255, 128 and 0,
        // so about 1, 0.5 and 0. Alpha is 1.
        return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
    }

    private static string ReadShippedText()
    {
        using var stream = typeof(FoodCatalogueJson).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new InvalidOperationException("The food catalogue " + ResourceName + " is not in the game assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
