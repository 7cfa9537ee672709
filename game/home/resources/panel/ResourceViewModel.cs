/*
 * Turns a type and an amount into a chip's sprite, tilt and text, all worked out in the
 * constructor and fixed from then on; the two shorter constructors only unpack their pair and
 * forward to the first.
 */
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Settings.Local;

namespace StepHero.Home.Resources.Panel;

/// <summary>A resource chip: the type's small icon and "+N"; tickets lean a little.</summary>
public sealed class ResourceViewModel
{
    public const float TicketRotationDegrees = -5.5f;

    public ResourceViewModel(ResourceIconsCollection icons, ResourceType type, int amount)
    {
        ResourceType = type;
        // When the collection returns no entry for the type, the sprite is null instead of the
        // constructor throwing.
        ResourceSprite = icons.Get(type)?.SmallIcon;
        SpriteRotation = type == ResourceType.Ticket ? TicketRotationDegrees : 0f;
        // 25 gives "+25" and 0 gives "+0", with the same digits in every locale.
        AmountText = "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    public ResourceViewModel(ResourceIconsCollection icons, ResourceTypeAmountPair pair) : this(icons, pair.Type, pair.Amount) { }

    public ResourceViewModel(ResourceIconsCollection icons, KeyValuePair<ResourceType, int> entry) : this(icons, entry.Key, entry.Value) { }

    public ResourceType ResourceType { get; }
    public Sprite? ResourceSprite { get; }

    /// <summary>Degrees about the axis facing the viewer.</summary>
    public float SpriteRotation { get; }

    public string AmountText { get; }
}
