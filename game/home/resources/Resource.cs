using StepHero.Engine.UI;
using StepHero.Settings.Local;

namespace StepHero.Home.Resources;

public sealed class Resource : IResource
{
    private static Resource? _undefined;

    public Resource(ResourceType type, int amount, ResourceIcons? icons)
    {
        Type = type;
        Amount = amount;
        SmallSprite = icons?.SmallIcon;
        LargeSprite = icons?.LargeIcon;
    }

    public Resource(ResourceType type, int amount) : this(type, amount, null) { }

    /// <summary>The one shared balance answered for a type the data does not hold; nothing may change it.</summary>
    public static Resource Undefined => _undefined ??= new Resource(ResourceType.Undefined, 0);

    public ResourceType Type { get; }
    public Sprite? SmallSprite { get; }
    public Sprite? LargeSprite { get; }
    public int Amount { get; set; }
}
