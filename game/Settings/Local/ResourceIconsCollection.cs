using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Home.Resources;

namespace StepHero.Settings.Local;

/// <summary>Small and large icon per resource type, drawn from primitives; one entry for every type.</summary>
public sealed class ResourceIconsCollection
{
    public List<ResourceIcons> Icons { get; init; } =
    [
        Entry(ResourceType.Coin, Coin),
        Entry(ResourceType.Gem, Gem),
        Entry(ResourceType.Ticket, Ticket),
        Entry(ResourceType.Trophy, Trophy),
    ];

    /// <summary>The first entry of that type, or null with an error log.</summary>
    public ResourceIcons? Get(ResourceType type)
    {
        foreach (var icons in Icons)
            if (icons.ResourceType == type) return icons;
        Logger.LogError("Icons for resource " + type + " not found");
        return null;
    }

    private static ResourceIcons Entry(ResourceType type, Func<string, Sprite> make) =>
        new(type, make("resource-" + type + "-small"), make("resource-" + type + "-large"));

    private static Sprite Coin(string id) => new(id, 1f,
        SpriteShape.Ellipse(new Rect(0, 0, 1, 1), new Color(0.85f, 0.62f, 0.1f, 1f)),
        SpriteShape.Ellipse(new Rect(0.12f, 0.12f, 0.76f, 0.76f), new Color(1f, 0.82f, 0.2f, 1f)));

    private static Sprite Gem(string id) => new(id, 1f,
        SpriteShape.Polygon(new Color(0.3f, 0.6f, 1f, 1f), new Vector2(0.5f, 0f), new Vector2(1f, 0.4f), new Vector2(0.5f, 1f), new Vector2(0f, 0.4f)));

    private static Sprite Ticket(string id) => new(id, 1.6f,
        SpriteShape.Box(new Rect(0, 0, 1, 1), new Color(1f, 0.55f, 0.15f, 1f), 0.15f),
        SpriteShape.Ellipse(new Rect(-0.08f, 0.38f, 0.16f, 0.24f), new Color(1f, 1f, 1f, 1f)));

    // Sprites draw with y up: the cup's rim at the top, its base at the bottom.
    private static Sprite Trophy(string id) => new(id, 1f,
        SpriteShape.Polygon(new Color(1f, 0.78f, 0.15f, 1f), new Vector2(0.1f, 1f), new Vector2(0.9f, 1f), new Vector2(0.65f, 0.4f), new Vector2(0.35f, 0.4f)),
        SpriteShape.Box(new Rect(0.45f, 0.2f, 0.1f, 0.2f), new Color(0.85f, 0.62f, 0.1f, 1f)),
        SpriteShape.Box(new Rect(0.25f, 0f, 0.5f, 0.2f), new Color(0.85f, 0.62f, 0.1f, 1f)));
}
