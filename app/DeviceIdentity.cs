using System.Security.Cryptography;
using System.Text;

namespace StepHero.App;

/// <summary>
/// This installation's device id: a GUID kept in the data folder, or one derived from --device NAME, so two
/// windows on one machine act as two devices.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";

    /// <summary>The id for <paramref name="deviceName"/>, or the stored one (made and stored on first use). Blocking file I/O.</summary>
    public static string Resolve(string dataDirectory, string? deviceName)
    {
        if (!string.IsNullOrWhiteSpace(deviceName)) return Named(deviceName);
        var path = Path.Combine(dataDirectory, FileName);
        var stored = Read(path);
        if (stored != null) return stored;

        var id = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(dataDirectory);
        // Written aside and moved, so a second process never reads half an id.
        var temporary = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        File.WriteAllText(temporary, id);
        try
        {
            File.Move(temporary, path, overwrite: false);
        }
        catch (IOException)
        {
            File.Delete(temporary);
            return Read(path) ?? id;
        }
        return id;
    }

    /// <summary>A stable id for a name: the same name always gives the same device.</summary>
    public static string Named(string deviceName)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("stephero-device:" + deviceName.Trim()));
        return new Guid(hash.AsSpan(0, 16)).ToString("N");
    }

    private static string? Read(string path)
    {
        try
        {
            var text = File.ReadAllText(path).Trim();
            return Guid.TryParseExact(text, "N", out _) ? text : null;
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }
}
