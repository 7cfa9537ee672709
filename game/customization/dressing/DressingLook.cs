/*
 * Keeps one reactive property per costume category in arrays ordered like Categories; callers
 * index them by the enum's number, so its values must run from 0 without gaps.
 */
using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>The per-category element properties both dressing view models start from.</summary>
internal static class DressingLook
{
    public static readonly CostumeElementCategory[] Categories = Enum.GetValues<CostumeElementCategory>();

    public static ReactiveProperty<ICostumeElementAssets?>[] NewElementProperties()
    {
        var properties = new ReactiveProperty<ICostumeElementAssets?>[Categories.Length];
        for (int i = 0; i < properties.Length; i++) properties[i] = new ReactiveProperty<ICostumeElementAssets?>(null);
        return properties;
    }

    /// <summary>
    /// Call it last: elements already set are kept, but an empty one placed early would block a
    /// caller's later ??=.
    /// </summary>
    public static void FillEmpty(ReactiveProperty<ICostumeElementAssets?>[] properties)
    {
        for (int i = 0; i < properties.Length; i++)
            properties[i].Value ??= new EmptyCostumeElement(Categories[i]);
    }
}
