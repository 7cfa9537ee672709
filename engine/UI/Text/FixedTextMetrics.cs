namespace StepHero.Engine.UI;

/// <summary>
/// A deterministic stand-in for a proportional font: every codepoint's advance is a fixed share of the font size
/// by its kind (space 0.3, narrow letters and punctuation 0.3, lower case 0.55, digits 0.6, upper case 0.7,
/// wide letters 0.85, anything else 0.6). Used headless so tests measure the same everywhere.
/// </summary>
public sealed class FixedTextMetrics : ITextMetrics
{
    public static FixedTextMetrics Instance { get; } = new();

    public float Advance(int codepoint, float fontSize) => fontSize * Share(codepoint);

    public static float Share(int c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or 't' or 'f' or 'r' or 'I' or '!' or '.' or ',' or ';' or ':' or '\'' or '|' => 0.3f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        >= 'a' and <= 'z' => 0.55f,
        >= '0' and <= '9' => 0.6f,
        >= 'A' and <= 'Z' => 0.7f,
        _ => 0.6f,
    };
}
