using System.Globalization;

namespace StepHero.Arena.Hud;

/// <summary>Texts of whole numbers made once each, so counters shown every frame allocate nothing.</summary>
public static class WholeNumberTexts
{
    private const int Cached = 1000;
    private static readonly string?[] Texts = new string?[Cached];

    /// <summary>The number as a plain decimal integer (format "{0}", invariant).</summary>
    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
