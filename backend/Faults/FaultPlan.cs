using System.Globalization;

namespace StepHero.Backend.Faults;

/// <summary>
/// Faults per operation, changeable at any time from any thread; a call takes its fault when it starts.
/// Text form: entries "operation=fault" separated by ';', where fault is "delay:MS", "fail", "fail:ErrorKind",
/// "cancel" or "never", optionally followed by "*N" to apply to the next N calls only.
/// Example: "docs.set=fail;auth.signin=delay:2000;http.get=fail:Unavailable*1".
/// </summary>
public sealed class FaultPlan
{
    private readonly Dictionary<string, Fault> _faults = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>Plans <paramref name="fault"/> for <paramref name="operation"/> (a <see cref="BackendOperations"/> name), replacing any earlier one.</summary>
    public void Set(string operation, Fault fault)
    {
        if (!BackendOperations.All.Contains(operation)) throw new ArgumentException($"Unknown backend operation '{operation}'.", nameof(operation));
        ArgumentNullException.ThrowIfNull(fault);
        lock (_lock) _faults[operation] = fault;
    }

    /// <summary>Removes the fault of one operation.</summary>
    public void Clear(string operation)
    {
        lock (_lock) _faults.Remove(operation);
    }

    /// <summary>Removes every fault.</summary>
    public void ClearAll()
    {
        lock (_lock) _faults.Clear();
    }

    /// <summary>Adds the entries of a plan text; throws <see cref="FormatException"/> naming the bad entry.</summary>
    public void Apply(string text)
    {
        foreach (var (op, fault) in Parse(text)) Set(op, fault);
    }

    /// <summary>The fault for a call of <paramref name="operation"/> starting now (counting it down), or null.</summary>
    internal Fault? Take(string operation)
    {
        lock (_lock)
        {
            if (!_faults.TryGetValue(operation, out var fault)) return null;
            if (fault.Remaining is int left)
            {
                if (left <= 1) _faults.Remove(operation);
                else _faults[operation] = fault with { Remaining = left - 1 };
            }
            return fault;
        }
    }

    /// <summary>Parses a plan text; throws <see cref="FormatException"/> naming the bad entry.</summary>
    public static IReadOnlyList<(string Operation, Fault Fault)> Parse(string? text)
    {
        var result = new List<(string, Fault)>();
        if (string.IsNullOrWhiteSpace(text)) return result;
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = raw.IndexOf('=');
            if (eq <= 0) throw new FormatException($"Fault entry '{raw}' is not 'operation=fault'.");
            string op = raw[..eq].Trim();
            if (!BackendOperations.All.Contains(op))
                throw new FormatException($"Fault entry '{raw}': unknown operation '{op}'. Known: {string.Join(", ", BackendOperations.All.Order(StringComparer.Ordinal))}.");
            result.Add((op, ParseFault(raw, raw[(eq + 1)..].Trim())));
        }
        return result;
    }

    private static Fault ParseFault(string entry, string text)
    {
        int? times = null;
        int star = text.IndexOf('*');
        if (star >= 0)
        {
            if (!int.TryParse(text[(star + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                throw new FormatException($"Fault entry '{entry}': '*' needs a positive count.");
            times = n;
            text = text[..star];
        }
        int colon = text.IndexOf(':');
        string kind = colon < 0 ? text : text[..colon];
        string? arg = colon < 0 ? null : text[(colon + 1)..];
        switch (kind.ToLowerInvariant())
        {
            case "delay":
                if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var ms))
                    throw new FormatException($"Fault entry '{entry}': delay needs milliseconds, as in 'delay:2000'.");
                return Fault.Delay(ms, times);
            case "fail":
                if (arg == null) return Fault.Fail(times: times);
                if (!Enum.TryParse<BackendErrorKind>(arg, ignoreCase: true, out var error) || !Enum.IsDefined(error))
                    throw new FormatException($"Fault entry '{entry}': unknown error kind '{arg}'. Known: {string.Join(", ", Enum.GetNames<BackendErrorKind>())}.");
                return Fault.Fail(error, times);
            case "cancel" when arg == null:
                return Fault.Cancel(times);
            case "never" when arg == null:
                return Fault.Never(times);
            default:
                throw new FormatException($"Fault entry '{entry}': the fault is one of delay:MS, fail, fail:Kind, cancel, never.");
        }
    }
}
