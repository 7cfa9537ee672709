using StepHero.Engine.UI;
using StepHero.Framework.Localization;

namespace StepHero.Framework.Extensions;

using Localization = StepHero.Framework.Localization.Localization;

public static class TextExtensions
{
    /// <summary>Sets the label to the key's text; nothing when the label or its object is gone.</summary>
    public static void SetLocalizedText(this Text? label, LocalizationKey localizationKey)
    {
        if (label == null || label.IsDestroyed || label.GameObject == null || label.GameObject.IsDestroyed) return;
        label.Value = Localization.Get(localizationKey);
    }
}
