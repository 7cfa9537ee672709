using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.Localization;

/// <summary>A fixed label of a screen made in code: shows the text of its key each time it is enabled.</summary>
public sealed class LocalizedText : Component
{
    public string Key { get; set; } = string.Empty;

    protected override void OnEnable()
    {
        var label = GameObject.GetComponent<Text>();
        if (label != null && Key.Length > 0) label.Value = Localization.Get(Key);
    }
}
