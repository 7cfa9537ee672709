namespace StepHero.Backend.Auth;

/// <summary>The e-mail rules of the account store: trimmed, lower-cased (invariant), one '@', no blanks.</summary>
public static class EmailAddress
{
    /// <summary>The stored form of <paramref name="email"/>, or null when it is not a plausible address.</summary>
    public static string? Normalize(string? email)
    {
        if (email == null) return null;
        var e = email.Trim().ToLowerInvariant();
        if (e.Length is < 3 or > 254) return null;
        int at = e.IndexOf('@');
        if (at <= 0 || at != e.LastIndexOf('@') || at == e.Length - 1) return null;
        foreach (char c in e)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return null;
        var domain = e[(at + 1)..];
        if (domain.StartsWith('.') || domain.EndsWith('.') || domain.Contains("..", StringComparison.Ordinal)) return null;
        return e;
    }
}
