namespace StepHero.Engine.UI;

/// <summary>
/// Glyph widths for laying out text. The window supplies the loaded font's; headless runs use
/// <see cref="FixedTextMetrics"/>, so layouts there do not depend on the fonts installed.
/// </summary>
public interface ITextMetrics
{
    /// <summary>Horizontal advance of one codepoint at the font size, in the same units as the size.</summary>
    float Advance(int codepoint, float fontSize);
}
