/*
 * Fills a reactive text property by localization key, given as a LocalizationKey or a plain
 * string. Despite their names, both methods assign the text before they return, and nothing here
 * refreshes it afterwards.
 */
using StepHero.Framework.Localization;
using StepHero.Framework.Reactive;

namespace StepHero.Framework.Extensions;

using Localization = StepHero.Framework.Localization.Localization;

public static class ReactivePropertyExtensions
{
    /// <summary>Sets the property to the key's text at once.</summary>
    public static void SetTranslationAsync(this ReactiveProperty<string> property, LocalizationKey localizationKey)
        => property.Value = Localization.Get(localizationKey);

    /// <inheritdoc cref="SetTranslationAsync(ReactiveProperty{string}, LocalizationKey)"/>
    public static void SetTranslationAsync(this ReactiveProperty<string> property, string localizationKey)
        => property.Value = Localization.Get(localizationKey);
}
