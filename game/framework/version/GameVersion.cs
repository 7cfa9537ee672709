/*
 * Parses dotted version text into an immutable value that can be ordered and printed. The
 * constructor is private, so a value with parts comes from TryParse; a default value has none,
 * sorts below every parsed version and prints as an empty string.
 */
using System.Globalization;

namespace StepHero.Framework.Version;

/// <summary>
/// A version number of two to four non-negative whole parts ("1.2", "1.2.3.4"). Parts compare from the left; a
/// missing part is lower than any present one, so 1.2 &lt; 1.2.0.
/// </summary>
public readonly struct GameVersion : IComparable<GameVersion>
{
    private readonly int[] _parts;

    private GameVersion(int[] parts) => _parts = parts;

    public int PartsCount => _parts?.Length ?? 0;

    public static bool TryParse(string? text, out GameVersion version)
    {
        version = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var pieces = text.Trim().Split('.');
        if (pieces.Length is < 2 or > 4) return false;
        var parts = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // NumberStyles.None admits digits only, so "1.-2" and "1. 2" fail, as does a part
            // above int.MaxValue; version is still default then.
            if (pieces[i].Length == 0 || !int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i]))
                return false;
        }
        version = new GameVersion(parts);
        return true;
    }

    public int CompareTo(GameVersion other)
    {
        int count = Math.Max(PartsCount, other.PartsCount);
        for (int i = 0; i < count; i++)
        {
            // Both length checks come before the indexing, so a default value's null array is
            // never read. Comparing 1.2 with 1.2.0 returns -1 at i = 2.
            if (i >= PartsCount) return -1;
            if (i >= other.PartsCount) return 1;
            int c = _parts[i].CompareTo(other._parts[i]);
            if (c != 0) return c;
        }
        return 0;
    }

    public override string ToString() => _parts == null ? string.Empty : string.Join('.', _parts);
}
