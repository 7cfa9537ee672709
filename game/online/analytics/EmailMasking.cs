using System.Text.RegularExpressions;

namespace StepHero.Online.Analytics;

/// <summary>Hides e-mail addresses in report texts: the first letter and the domain stay ("p***@example.com").</summary>
public static partial class EmailMasking
{
    [GeneratedRegex(@"(?<first>[^\s@<>()\[\],;:""'])[^\s@<>()\[\],;:""']*@(?<domain>[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?(?:\.[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?)+)",
        RegexOptions.CultureInvariant)]
    private static partial Regex Address();

    public static string Mask(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('@') < 0) return text;
        return Address().Replace(text, static m => m.Groups["first"].Value + "***@" + m.Groups["domain"].Value);
    }
}
