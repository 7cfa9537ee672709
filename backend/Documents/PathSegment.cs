using System.Text;

namespace StepHero.Backend.Documents;

/// <summary>Checks one segment of a document path: ids become SQL parameters and file-like keys, so refuse anything ambiguous.</summary>
public static class PathSegment
{
    /// <summary>Longest segment in UTF-8 bytes.</summary>
    public const int MaxBytes = 1500;

    /// <summary>Why <paramref name="segment"/> is not a valid id, or null when it is.</summary>
    public static string? Problem(string? segment)
    {
        if (string.IsNullOrEmpty(segment)) return "a path segment is empty";
        if (segment.Contains('/')) return $"the segment '{segment}' contains '/'";
        if (segment is "." or "..") return $"the segment '{segment}' is a relative step";
        if (segment.Length > 4 && segment.StartsWith("__", StringComparison.Ordinal) && segment.EndsWith("__", StringComparison.Ordinal))
            return $"the segment '{segment}' is reserved";
        foreach (char c in segment)
            if (char.IsControl(c)) return "a path segment contains a control character";
        if (Encoding.UTF8.GetByteCount(segment) > MaxBytes) return $"a path segment is longer than {MaxBytes} bytes";
        // Lone surrogates cannot round-trip through UTF-8 and would turn two ids into one.
        for (int i = 0; i < segment.Length; i++)
        {
            if (char.IsHighSurrogate(segment[i]) && i + 1 < segment.Length && char.IsLowSurrogate(segment[i + 1])) { i++; continue; }
            if (char.IsSurrogate(segment[i])) return "a path segment contains a broken character";
        }
        return null;
    }

    /// <summary>Throws <see cref="ArgumentException"/> when <paramref name="segment"/> is not a valid id.</summary>
    public static string Check(string? segment, string paramName)
    {
        var problem = Problem(segment);
        if (problem != null) throw new ArgumentException($"Invalid document path: {problem}.", paramName);
        return segment!;
    }

    internal static string[] SplitChecked(string path, string paramName)
    {
        ArgumentNullException.ThrowIfNull(path, paramName);
        var parts = path.Split('/');
        foreach (var p in parts) Check(p, paramName);
        return parts;
    }
}
