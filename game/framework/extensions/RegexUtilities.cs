using System.Globalization;
using System.Text.RegularExpressions;
using StepHero.Framework.Logging;

namespace StepHero.Framework.Extensions;

/// <summary>The e-mail check of the login dialog.</summary>
public static class RegexUtilities
{
    private static readonly TimeSpan DomainMappingTimeout = TimeSpan.FromMilliseconds(200);
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Whether the address looks like name@domain.ending once its domain is in ASCII form. A time-out or a domain
    /// that cannot be mapped logs an error and answers false; never throws.
    /// </summary>
    public static bool IsValidEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email)) return false;

        string mapped;
        try
        {
            mapped = Regex.Replace(email, "(@)(.+)$", DomainMapper, RegexOptions.None, DomainMappingTimeout);
        }
        catch (Exception e) when (e is RegexMatchTimeoutException or ArgumentException)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't validate email {0}: {1}", email, e));
            return false;
        }

        try
        {
            // \z, not $: "$" also matches before a final line break, which would let "kid@example.com\n" through.
            return Regex.IsMatch(mapped, @"^[^@\s]+@[^@\s]+\.[^@\s]+\z", RegexOptions.IgnoreCase, MatchTimeout);
        }
        catch (RegexMatchTimeoutException e)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't validate email {0}: {1}", email, e));
            return false;
        }
    }

    private static string DomainMapper(Match match)
        => match.Groups[1].Value + new IdnMapping().GetAscii(match.Groups[2].Value);
}
