using System.Text;

namespace StepHero.Backend.Documents;

/// <summary>
/// The value types a document keeps: 64-bit integers, doubles, booleans and texts.
/// Smaller integers widen to <see cref="long"/>, <see cref="float"/> to <see cref="double"/>; anything else is refused.
/// </summary>
public static class FieldValues
{
    /// <summary>A private copy of <paramref name="fields"/> with widened values; throws <see cref="ArgumentException"/> for a bad name or value.</summary>
    public static IReadOnlyDictionary<string, object> Copy(IReadOnlyDictionary<string, object> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var copy = new Dictionary<string, object>(fields.Count, StringComparer.Ordinal);
        foreach (var (name, value) in fields)
        {
            CheckName(name);
            copy[name] = Widen(name, value);
        }
        return copy;
    }

    private static void CheckName(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A field name is empty.", nameof(name));
        foreach (char c in name)
            if (char.IsControl(c)) throw new ArgumentException("A field name contains a control character.", nameof(name));
        if (Encoding.UTF8.GetByteCount(name) > PathSegment.MaxBytes) throw new ArgumentException("A field name is too long.", nameof(name));
    }

    private static object Widen(string name, object? value) => value switch
    {
        long or double or bool or string => value,
        int i => (long)i,
        short s => (long)s,
        sbyte sb => (long)sb,
        byte b => (long)b,
        ushort us => (long)us,
        uint ui => (long)ui,
        float f => (double)f,
        null => throw new ArgumentException($"The field '{name}' has no value.", nameof(value)),
        _ => throw new ArgumentException($"The field '{name}' holds a {value.GetType().Name}; only integers, doubles, booleans and texts are kept.", nameof(value)),
    };

    /// <summary>Whether two field maps hold the same names with values of the same type and value.</summary>
    internal static bool SameFields(IReadOnlyDictionary<string, object> a, IReadOnlyDictionary<string, object> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (name, value) in a)
            if (!b.TryGetValue(name, out var other) || !value.Equals(other)) return false;
        return true;
    }
}
