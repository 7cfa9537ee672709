using System.Globalization;
using StepHero.Engine.Core;

namespace StepHero.Framework.Extensions;

public static class StringExtensions
{
    /// <summary>The text wrapped in a rich-text colour tag.</summary>
    public static string AddColor(this string text, Color color) => "<color=" + ColorHexFromColor(color) + ">" + text + "</color>";

    /// <summary>"#RRGGBBAA" in upper case, each channel clamped to 0 to 1, times 255, rounded.</summary>
    public static string ColorHexFromColor(this Color color) => string.Create(CultureInfo.InvariantCulture,
        $"#{Color.ToByte(Math.Clamp(color.R, 0f, 1f)):X2}{Color.ToByte(Math.Clamp(color.G, 0f, 1f)):X2}{Color.ToByte(Math.Clamp(color.B, 0f, 1f)):X2}{Color.ToByte(Math.Clamp(color.A, 0f, 1f)):X2}");
}
