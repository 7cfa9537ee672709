using System.Security.Cryptography;

namespace StepHero.Backend.Auth;

/// <summary>
/// The client's half of a session: a random token in "sessions/{device}.token" in the data folder, readable by the user only.
/// The store keeps only the token's SHA-256. Blocking calls: use off the main thread.
/// </summary>
internal sealed class SessionTokenFile(string dataDirectory, string deviceId)
{
    private readonly string _path = Path.Combine(dataDirectory, "sessions", deviceId + ".token");

    /// <summary>A new random token (256 bits) as URL-safe text.</summary>
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>What the store keeps: high-entropy tokens need no salt or stretching.</summary>
    public static byte[] HashOf(string token) => SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(token));

    public string? Read()
    {
        try
        {
            var text = File.ReadAllText(_path).Trim();
            return text.Length == 0 ? null : text;
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    public void Write(string token)
    {
        var dir = Path.GetDirectoryName(_path)!;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var temp = _path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(token);
        File.Move(temp, _path, overwrite: true);
    }

    public void Delete() => File.Delete(_path);
}
