using System.Security.Cryptography;
using System.Text;

namespace StepHero.Backend.Auth;

/// <summary>Salted PBKDF2-SHA256 password hashes, compared in constant time. Thread-safe; slow on purpose.</summary>
internal static class PasswordHasher
{
    /// <summary>Iterations for new hashes (OWASP's figure for PBKDF2-SHA256).</summary>
    public const int DefaultIterations = 600_000;

    /// <summary>The fewest iterations accepted, for new hashes and stored ones alike.</summary>
    public const int MinimumIterations = 100_000;

    public const int SaltBytes = 16;
    public const int HashBytes = 32;

    public static (byte[] Salt, byte[] Hash) Hash(string password, int iterations)
    {
        if (iterations < MinimumIterations) throw new ArgumentOutOfRangeException(nameof(iterations));
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt, iterations));
    }

    public static bool Verify(string password, byte[] salt, byte[] expected, int iterations)
    {
        if (iterations < MinimumIterations || expected.Length != HashBytes) return false;
        return CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), expected);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations)
    {
        var bytes = Encoding.UTF8.GetBytes(password);
        try { return Rfc2898DeriveBytes.Pbkdf2(bytes, salt, iterations, HashAlgorithmName.SHA256, HashBytes); }
        finally { CryptographicOperations.ZeroMemory(bytes); }
    }
}
