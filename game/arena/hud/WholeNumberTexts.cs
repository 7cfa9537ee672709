using System.Globalization;

namespace StepHero.Arena.Hud;

/// <summary>Texts of whole numbers made once each, so counters shown every frame allocate nothing.</summary>
public static class WholeNumberTexts
{
    private const int Cached = 1000;
    // All made up front: a clock that shows a new second must not allocate it then.
    private static readonly string[] Texts = Make();

    private static string[] Make()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>The number as a plain decimal integer (format "{0}", invariant).</summary>
    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value];
    }
}
