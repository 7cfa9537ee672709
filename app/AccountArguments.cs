namespace StepHero.App;

/// <summary>The "--name value" options of an account command; "--data DIR" is read by the caller and skipped here.</summary>
internal sealed class AccountArguments
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Words { get; }

    private AccountArguments(List<string> words) => Words = words;

    /// <summary>Splits words from options; returns an error text for an option without a value or given twice.</summary>
    public static (AccountArguments? args, string? error) Parse(IReadOnlyList<string> args)
    {
        var words = new List<string>();
        var result = new AccountArguments(words);
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                words.Add(a);
                continue;
            }
            if (i + 1 >= args.Count) return (null, $"{a} needs a value.");
            var value = args[++i];
            if (a == "--data") continue;
            if (!result._values.TryAdd(a, value)) return (null, $"{a} is given twice.");
        }
        return (result, null);
    }

    public string? this[string option] => _values.TryGetValue(option, out var v) ? v : null;

    /// <summary>Options given that <paramref name="allowed"/> does not list.</summary>
    public IEnumerable<string> Unknown(params string[] allowed) => _values.Keys.Where(k => !allowed.Contains(k));
}
