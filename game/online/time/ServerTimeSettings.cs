using StepHero.Framework;
using System.Security.Cryptography;
using System.Text.Json;
using StepHero.Backend.Web;

namespace StepHero.Online.Time;

/// <summary>
/// Where the game clock asks for the server time and the bearer token it sends. The token is a secret: it is
/// never logged or shown (<see cref="ToString"/> leaves it out), and the HTTP client only sends it over https or
/// to this machine.
/// </summary>
public sealed class ServerTimeSettings
{
    /// <summary>The optional deployment file in the data folder: {"endpoint": "https://...", "accessToken": "..."}.</summary>
    public const string FileName = "server-time.json";

    public const int AccessTokenLength = 128;
    private const string TokenAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public ServerTimeSettings(string endpointAddress, string accessToken)
    {
        EndpointAddress = endpointAddress ?? throw new ArgumentNullException(nameof(endpointAddress));
        AccessToken = accessToken ?? throw new ArgumentNullException(nameof(accessToken));
    }

    public string EndpointAddress { get; }
    public string AccessToken { get; }

    /// <summary>What the game uses when nothing was configured; the app replaces it before start-up.</summary>
    public static ServerTimeSettings Current
    {
        get => GameContext.Current.Get<Configured>().Settings;
        set => GameContext.Current.Get<Configured>().Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    private sealed class Configured
    {
        public ServerTimeSettings Settings = Embedded();
    }

    /// <summary>The backend's in-process endpoint with a fresh token, which the app also hands to the backend.</summary>
    public static ServerTimeSettings Embedded() => new(LocalHttpGetClient.EmbeddedTimeAddress, NewToken());

    /// <summary>128 random letters and digits.</summary>
    public static string NewToken() => RandomNumberGenerator.GetString(TokenAlphabet, AccessTokenLength);

    /// <summary>True for exactly 128 ASCII letters and digits.</summary>
    public static bool IsValidToken(string? token)
    {
        if (token == null || token.Length != AccessTokenLength) return false;
        foreach (char c in token)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// The settings of <see cref="FileName"/> in <paramref name="dataDirectory"/>, or the embedded endpoint when the
    /// file is absent. A file that is malformed, lacks an absolute address or carries a token that is not 128 letters
    /// and digits gives the embedded endpoint too, and <paramref name="error"/> says why (never quoting the token).
    /// </summary>
    public static ServerTimeSettings Load(string dataDirectory, out string? error)
    {
        error = null;
        string text;
        try { text = File.ReadAllText(Path.Combine(dataDirectory, FileName)); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return Embedded(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = FileName + " cannot be read: " + e.Message;
            return Embedded();
        }

        string? endpoint = null, token = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                if (doc.RootElement.TryGetProperty("endpoint", out var e) && e.ValueKind == JsonValueKind.String) endpoint = e.GetString();
                if (doc.RootElement.TryGetProperty("accessToken", out var t) && t.ValueKind == JsonValueKind.String) token = t.GetString();
            }
        }
        catch (JsonException)
        {
            error = FileName + " is not a JSON object; the built-in time endpoint is used.";
            return Embedded();
        }
        if (endpoint == null || !Uri.TryCreate(endpoint, UriKind.Absolute, out _))
            error = FileName + " needs \"endpoint\", an absolute address; the built-in time endpoint is used.";
        else if (!IsValidToken(token))
            error = FileName + " needs \"accessToken\", 128 letters and digits; the built-in time endpoint is used.";
        return error == null ? new ServerTimeSettings(endpoint!, token!) : Embedded();
    }

    public override string ToString() => "ServerTimeSettings(" + EndpointAddress + ", token hidden)";
}
